/*
 * Compares the table built from the settings with the README on disk, so the test fails when the
 * two drift apart.
 */
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests.Settings;

public sealed class SettingsDocumentationTests
{
    [Fact]
    public void TheReadmeListsEverySettingWithItsDefault()
    {
        var readme = File.ReadAllText(FindReadme());

        // A new setting's line goes into the README's table as this makes it.
        Assert.Contains(SettingsDocumentation.Table(), readme);
    }

    private static string FindReadme()
    {
        // Climbs from the directory of the test binaries. A README.md counts only beside a src
        // directory, so one in a folder on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(candidate) && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("No README.md above " + AppContext.BaseDirectory);
    }
}
