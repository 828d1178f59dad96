/*
 * Checks how a settings file is read, from no file at all to one that must be refused, and how
 * command-line settings are laid over it. Tests that need a file put it in a temporary folder and
 * read it through SettingsFile.Read. A refusal arrives as a SettingException whose message begins
 * with the file's path.
 */
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with an empty folder of
    /// its own and Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-settings-").FullName;

    private string FilePath => Path.Combine(folder, SettingsFile.Name);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void NoFileLeavesEverySettingAtItsDefault()
    {
        var settings = SettingsFile.Read(FilePath);

        Assert.Equal(DesktopSettings.SupportAddress.Default, settings.Get(DesktopSettings.SupportAddress));
        Assert.Equal(GameBackend.Embedded, settings.Get(DesktopSettings.Backend));
    }

    /// <summary>
    /// Assert.All tries each setting and gathers the failures, so one run names every bad default.
    /// </summary>
    [Fact]
    public void EveryDefaultIsAValueItsSettingReads() =>
        // A default is read only when first asked for, so a declaration alone would not show a bad one.
        Assert.All(DesktopSettings.All, setting => setting.Read(setting.DefaultText));

    [Fact]
    public void TheFileChoosesSomeSettingsAndTheCommandLineHasTheLastWord()
    {
        // The comment and the trailing comma are not strict JSON; they show that the reader takes
        // both.
        File.WriteAllText(FilePath, """
            {
              // A tester's settings.
              "support-address": "help@example.org",
              "backend": "off",
            }
            """);

        // The backend is set in both places and the later With wins, while the support address,
        // set only in the file, stays.
        var settings = SettingsFile.Read(FilePath).With(DesktopOptions.Parse(["--setting", "backend=https://b.example.net"]).Settings);

        Assert.Equal("help@example.org", settings.Get(DesktopSettings.SupportAddress));
        Assert.Equal("https://b.example.net", settings.Get(DesktopSettings.Backend));
    }

    /// <summary>
    /// Messages are matched by their start, so a row may stop before the JSON parser's own words or
    /// the full list of settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"support-address\": ", ": is not JSON: ")]
    [InlineData("[\"support-address\"]", ": wants one JSON object of settings")]
    [InlineData("{ \"colour\": \"red\" }", ": knows no setting 'colour' (the settings: backend, support-address")]
    [InlineData("{ \"support-address\": \"nobody\" }", ": support-address wants a plain mail address (like help@example.org), not 'nobody'")]
    [InlineData("{ \"support-address\": null }", ": support-address wants a text, a number or true/false, not null")]
    [InlineData("{ \"backend\": 7 }", ": backend wants off, embedded or the service's address: The backend address must be an absolute HTTPS address: 7")]
    [InlineData("{ \"backend\": \"off\", \"backend\": \"embedded\" }", ": backend is set twice")]
    [InlineData("{ \"store.prices\": \"coins.1=$1;coins.1=$2\" }", ": store.prices wants PRODUCT=PRICE pairs separated by ';', each product once")]
    [InlineData("{ \"store.prices\": \"coins.1\" }", ": store.prices wants PRODUCT=PRICE pairs")]
    [InlineData("{ \"store.fail-start\": \"yes\" }", ": store.fail-start wants true or false, not 'yes'")]
    public void AFileThatCannotBeUsedIsRefusedNamingItAndTheKey(string content, string message)
    {
        File.WriteAllText(FilePath, content);

        var error = Assert.Throws<SettingException>(() => SettingsFile.Read(FilePath));

        Assert.StartsWith(FilePath + message, error.Message);
    }

    [Fact]
    public void AFileThatCannotBeReadIsRefusedNamingIt()
    {
        // A folder at the file's path makes reading fail without counting as a missing file, which
        // would give the defaults instead.
        Directory.CreateDirectory(FilePath);

        var error = Assert.Throws<SettingException>(() => SettingsFile.Read(FilePath));

        Assert.StartsWith(FilePath + ": cannot be read: ", error.Message);
    }
}
