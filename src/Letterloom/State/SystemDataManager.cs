using Letterloom.Engine;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;

namespace Letterloom.State;

/// <summary>Loads the game data once at start; it is read-only afterwards.</summary>
public sealed class SystemDataManager
{
    private SystemData? data;

    /// <summary>The data read ahead by <see cref="BeginLoad"/>, until <see cref="Load"/> takes it.</summary>
    private Task<SystemData?>? readAhead;

    public SystemData Data => data ?? throw new InvalidOperationException("The game data is not loaded");

    /// <summary>
    /// Starts reading and unsealing the game data on another thread, for a host that has other
    /// work to do before the game starts (such as opening its window); <see cref="Load"/> then
    /// takes the result.
    /// </summary>
    public void BeginLoad() => readAhead ??= Task.Run(Read);

    /// <summary>Reads the sealed resource "data". The game cannot run without it, so a failure is fatal.</summary>
    /// <exception cref="InvalidDataException">"System Load failed": the asset is missing, damaged or altered.</exception>
    public void Load()
    {
        SystemData? loaded = null;
        if (Interlocked.Exchange(ref readAhead, null) is { } ahead)
        {
            try
            {
                loaded = ahead.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Read again below, so that its errors and log lines come on this thread as always.
            }
        }

        data = (loaded ?? Read()) ?? throw new InvalidDataException("System Load failed");
        Log.Write("SystemData puzzles: " + (data.puzzles?.Count ?? 0));
    }

    private static SystemData? Read()
    {
        var bytes = Resources.ReadBytes("data", ".bytes");
        return bytes == null ? null : ModelFreeReader.Unprocess(bytes, new SystemDataSerializer());
    }
}
