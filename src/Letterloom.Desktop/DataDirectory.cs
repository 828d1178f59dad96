namespace Letterloom.Desktop;

/// <summary>The folder the game keeps its saved state in, private to the user who plays.</summary>
internal static class DataDirectory
{
    /// <summary>$XDG_DATA_HOME/Letterloom, or ~/.local/share/Letterloom when XDG_DATA_HOME is unset or not absolute.</summary>
    public static string Default()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "Letterloom");
    }

    /// <summary>
    /// Creates the folder when missing, readable by its user alone, and returns its full path.
    /// An existing folder keeps the permissions its owner gave it.
    /// </summary>
    public static string Prepare(string? requested)
    {
        var path = Path.GetFullPath(requested ?? Default());
        if (!Directory.Exists(path))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return path;
    }
}
