namespace Bramble.Storage;

/// <summary>The database file, which holds every player's data.</summary>
public static class SqliteFiles
{
    /// <summary>
    /// A new database file is made readable by the service's user alone; SQLite gives the files it
    /// keeps beside it (the WAL and the shared memory) the same permissions. An empty file is an
    /// empty database. A file that exists keeps the permissions the operator gave it.
    /// </summary>
    public static void CreatePrivately(string path)
    {
        if (OperatingSystem.IsWindows() || path == ":memory:" || File.Exists(path))
        {
            return;
        }

        try
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Made meanwhile by another process, or not to be made here: opening it says which.
        }
    }
}
