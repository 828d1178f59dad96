/*
 * Runs the desktop entry point on a scratch data folder whose settings file holds a refused value,
 * and checks the exit code and the exact error text.
 */
using Letterloom.Desktop.Settings;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests;

public sealed class DesktopRunTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("letterloom-run-").FullName;

    public DesktopRunTests() => RunIsolation.Begin();

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public void ABadSettingsFileStopsTheStartAsABadOptionDoes()
    {
        var file = Path.Combine(dataDirectory, SettingsFile.Name);
        // This is well-formed JSON, so it is the value that gets refused, and the expected message
        // names the file, the setting and the value.
        File.WriteAllText(file, "{ \"support-address\": \"nobody\" }");
        var errors = new StringWriter();

        var exitCode = DesktopRun.Run(DesktopOptions.Parse(["--data-dir", dataDirectory]), errors);

        Assert.Equal(ExitCode.BadOption, exitCode);
        Assert.Equal("letterloom: " + file + ": support-address wants a plain mail address (like help@example.org), not 'nobody'" + Environment.NewLine, errors.ToString());
    }
}
