/*
 * Checks that DataDirectory.Prepare creates a missing folder for its user alone, leaves an
 * existing folder's permissions as they are, and returns an absolute path.
 */
namespace Letterloom.Desktop.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("letterloom-data-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void AMissingFolderIsCreatedReadableByItsUserAlone()
    {
        var path = DataDirectory.Prepare(Path.Combine(scratch, "new", "Letterloom"));

        Assert.True(Directory.Exists(path));
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void AnExistingFolderKeepsItsPermissions()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var existing = Path.Combine(scratch, "shared");
        // Differs from the mode a new folder gets by the group's read and execute rights, so the
        // test would notice if Prepare tightened an existing folder.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        Directory.CreateDirectory(existing, mode);

        DataDirectory.Prepare(existing);

        Assert.Equal(mode, File.GetUnixFileMode(existing));
    }

    [Fact]
    public void ARelativePathIsMadeAbsolute() =>
        Assert.True(Path.IsPathRooted(DataDirectory.Prepare(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(scratch, "relative")))));
}
