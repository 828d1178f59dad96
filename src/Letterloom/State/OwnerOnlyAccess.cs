namespace Letterloom.State;

/// <summary>
/// The state file carries the backend credential, so it and its folder are open to their owner
/// alone. Windows has no such modes; there the folder under the user's profile protects them.
/// </summary>
internal static class OwnerOnlyAccess
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder when it is missing; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, FolderMode);
        }
    }

    /// <summary>Opens a file for writing, emptying it, with no access for anyone but the owner.</summary>
    public static FileStream CreateFile(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.Create, Access = FileAccess.Write };
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, options);
        }

        options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);

        // A file of that name left from before keeps its old mode when it is only emptied.
        File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
        return stream;
    }
}
