using System.Globalization;
using Letterloom.Engine;

namespace Letterloom.State;

/// <summary>Tidying the state file's folder before the state is loaded.</summary>
internal static class StateFileRecovery
{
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
