using Letterloom.Engine;
using Letterloom.Protocol;

namespace Letterloom.Catalogue;

/// <summary>Loads the game data once at start; it is read-only afterwards.</summary>
public static class SystemDataManager
{
    private static SystemData? data;

    public static SystemData Data => data ?? throw new InvalidOperationException("The game data is not loaded");

    /// <summary>Reads the sealed resource "data". The game cannot run without it, so a failure is fatal.</summary>
    /// <exception cref="InvalidDataException">"System Load failed": the asset is missing, damaged or altered.</exception>
    public static void Load()
    {
        var bytes = Resources.ReadBytes("data", ".bytes");
        data = (bytes == null ? null : ProtobufManager.Unprocess<SystemData>(bytes))
            ?? throw new InvalidDataException("System Load failed");
        Log.Write("SystemData puzzles: " + (data.puzzles?.Count ?? 0));
    }
}
