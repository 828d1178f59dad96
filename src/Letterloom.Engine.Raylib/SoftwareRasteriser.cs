using System.Runtime.InteropServices;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser, which draws the window on a machine without a graphics card (a
/// virtual display, a virtual machine), splits every frame among as many threads as the machine
/// has cores. A frame here draws only where it changed, a small area, and waking that many
/// threads for it costs more than the drawing; two draw a whole window fast enough. A count the
/// user set is kept, and a graphics card's driver never reads it.
/// </summary>
internal static partial class SoftwareRasteriser
{
    private const string ThreadsVariable = "LP_NUM_THREADS";
    private const string Threads = "2";

    /// <summary>Sets the count before the first window makes the rasteriser; the process's own environment is the one it reads.</summary>
    public static void LimitThreads()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(ThreadsVariable) == null)
        {
            // The runtime keeps its own copy of the environment: the library reads the C library's.
            SetEnvironment(ThreadsVariable, Threads, overwrite: 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
