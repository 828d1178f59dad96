using Letterloom.Engine;
using Letterloom.Generator;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Testing;

/// <summary>
/// Tests run side by side in one process: a test that runs the game or its log first gives its
/// own flow of work a log, a shared-log route, random draws and an assets folder of its own.
/// </summary>
internal static class RunIsolation
{
    public static void Begin()
    {
        Log.Isolate();
        SharedLog.Isolate();
        GameRandom.Isolate();
        Resources.Isolate();
    }
}
