/*
 * Checks the install and advertising ids that FileDeviceHelper keeps as one file each in a data
 * directory. New helpers over the same directory stand for later runs, so an id that matches must
 * have come from disk. Resetting may replace only the advertising id, and an unreadable id file
 * must lead to a fresh id that is then kept.
 */
using Letterloom.Desktop.Platform;

namespace Letterloom.Desktop.Tests.Platform;

public sealed class FileDeviceHelperTests : IDisposable
{
    private readonly ScratchRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void IdsAreKeptInTheDataDirectoryAndOnlyTheAdvertisingIdResets()
    {
        var data = Path.Combine(run.DataFolder, "data");
        var first = new FileDeviceHelper(data);
        var install = first.GetInstallID();
        var advertising = first.GetAdvertisingID();

        var later = new FileDeviceHelper(data);
        Assert.Equal(install, later.GetInstallID());
        Assert.Equal(advertising, later.GetAdvertisingID());

        var reset = later.ResetAdvertisingID();
        Assert.NotEqual(advertising, reset);
        Assert.Equal(reset, new FileDeviceHelper(data).GetAdvertisingID());
        Assert.Equal(install, later.GetInstallID());
        Assert.NotEqual(install, reset);
        Assert.True(Guid.TryParse(install, out _));
        // Sorted because the directory listing has no promised order. The exact match also fails
        // on any leftover temporary file.
        Assert.Equal([FileDeviceHelper.AdvertisingIDFile, FileDeviceHelper.InstallIDFile], Directory.EnumerateFiles(data).Select(Path.GetFileName).Order());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, FileDeviceHelper.InstallIDFile)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    public void DamagedIdFileGetsANewId(string content)
    {
        File.WriteAllText(Path.Combine(run.DataFolder, FileDeviceHelper.InstallIDFile), content);

        var id = new FileDeviceHelper(run.DataFolder).GetInstallID();

        Assert.True(Guid.TryParse(id, out _));
        // A second helper must read the same id, so the replacement was written over the damaged
        // content and not just returned.
        Assert.Equal(id, new FileDeviceHelper(run.DataFolder).GetInstallID());
    }
}
