/*
 * Writes alias files into a fresh temporary folder and checks what Resources.ReadAliases makes of
 * them, then looks up one aliased path among the shipped assets.
 */
namespace Letterloom.Engine.Tests;

public sealed class ResourceAliasTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-aliases-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AliasFileMapsPathsToTargetsAndIsOptional()
    {
        Assert.Empty(Resources.ReadAliases(folder));
        // The comment line and the blank line yield no entries, and the spaces around the equals
        // sign belong to neither path.
        File.WriteAllText(Path.Combine(folder, Resources.AliasFile), "# comment\n\nPictures/event_61 = Pictures/January\n");

        Assert.Equal(new Dictionary<string, string> { ["Pictures/event_61"] = "Pictures/January" }, Resources.ReadAliases(folder));
    }

    [Fact]
    public void TheShippedAssetsLoadAnAliasedPathFromItsTarget() =>
        Assert.Equal(Path.Combine(Resources.Root, "Content", "Daily", "Rewards", "Months", "December_1a.png"),
            Resources.FilePath("Content/Daily/Rewards/photo_daily_72_1a", ".png"));

    /// <summary>
    /// The cases are a line with no equals sign, an empty target, and a path given twice, where the
    /// second line must not silently win.
    /// </summary>
    [Theory]
    [InlineData("Pictures/a Pictures/b")]
    [InlineData("Pictures/a = ")]
    [InlineData("Pictures/a = b\nPictures/a = c")]
    public void AMalformedAliasFileFailsNamingItsLine(string text)
    {
        File.WriteAllText(Path.Combine(folder, Resources.AliasFile), text);

        var error = Assert.Throws<InvalidDataException>(() => Resources.ReadAliases(folder));

        Assert.Contains(Resources.AliasFile + " line ", error.Message);
    }
}
