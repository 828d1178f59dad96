using Letterloom.Comfort;
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests.Settings;

public sealed class ComfortSettingsWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("comfort-settings-").FullName;

    private string SettingsPath => Path.Combine(folder, SettingsFile.Name);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // No file: one is made with the changed key alone.
    [InlineData(null, "{\n  \"access.volume\": \"40\"\n}\n")]
    [InlineData("{}", "{\n  \"access.volume\": \"40\"}")]
    // The player's comments, order and other keys stay; a key already there changes in place.
    [InlineData("// mine\n{ \"backend\": \"off\", // no network\n  \"access.volume\": 90 }\n", "// mine\n{ \"backend\": \"off\", // no network\n  \"access.volume\": \"40\" }\n")]
    // A missing key follows the last member, before a trailing comma and a comment after it.
    [InlineData("{\n  \"backend\": \"off\", // here\n}\n", "{\n  \"backend\": \"off\",\n  \"access.volume\": \"40\", // here\n}\n")]
    public void OnlyTheChangedKeyIsWrittenAndTheRestOfTheTextStays(string? before, string after)
    {
        if (before != null)
        {
            File.WriteAllText(SettingsPath, before);
        }

        new ComfortSettingsWriter(SettingsPath, ComfortSettings.Defaults).Save(ComfortSettings.Defaults with { Volume = 40 });

        var written = File.ReadAllText(SettingsPath);
        Assert.Equal(after, written);
        Assert.Equal(40, SettingsFile.Read(SettingsPath).Get(DesktopSettings.Volume));
    }

    [Fact]
    public void EachChangeWritesItsKeyAndAChoiceMadeForTheRunAloneIsNotWritten()
    {
        // The run started with high contrast from --setting; the file never held it.
        var started = ComfortSettings.Defaults with { Colours = ColourMode.HighContrast };
        var writer = new ComfortSettingsWriter(SettingsPath, started);

        writer.Save(started with { Speech = true });
        writer.Save(started with { Speech = true, TextSize = 150 });

        var read = ComfortSettingTexts.From(SettingsFile.Read(SettingsPath));
        Assert.Equal(ComfortSettings.Defaults with { Speech = true, TextSize = 150 }, read);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"backend\": ")]
    [InlineData("not json")]
    public void AFileThatIsNoSettingsObjectIsLeftAsItIs(string text)
    {
        File.WriteAllText(SettingsPath, text);

        new ComfortSettingsWriter(SettingsPath, ComfortSettings.Defaults).Save(ComfortSettings.Defaults with { Volume = 40 });

        Assert.Equal(text, File.ReadAllText(SettingsPath));
    }
}
