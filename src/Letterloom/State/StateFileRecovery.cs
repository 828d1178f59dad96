using System.Globalization;
using Letterloom.Engine;

namespace Letterloom.State;

/// <summary>Tidying the state file's folder before the state is loaded.</summary>
internal static class StateFileRecovery
{
    /// <summary>
    /// Removes the temporary files of writes that a crash interrupted. The state file itself is
    /// never among them: it is only ever replaced whole by a finished temporary file.
    /// </summary>
    public static void RemoveTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var temporary in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "_temp*"))
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write("Cannot remove " + temporary + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Renames a state file that could not be loaded to path + ".unreadable-" + the UTC time, so
    /// the new player's first save does not destroy what may still be recovered from it.
    /// </summary>
    public static void SetAside(string path, DateTime utcNow)
    {
        var aside = path + ".unreadable-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var candidate = aside;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = aside + "-" + n;
        }

        try
        {
            File.Move(path, candidate);
            Log.Write("Unreadable LocalState file moved to " + candidate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Cannot move unreadable LocalState file aside: " + e.Message);
        }
    }
}
