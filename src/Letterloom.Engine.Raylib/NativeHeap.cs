using System.Runtime.InteropServices;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// The C heap that decoded pictures and the graphics driver's textures come from. Each time glibc
/// frees a block it had mapped on its own, it raises the size from which it maps blocks that way
/// to that block's; after the first full-screen picture is freed, later ones come from heaps that
/// keep freed pages, so every background let go of would still count in the process's memory.
/// Holding the size where it starts gives each large block back to the system when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>M_MMAP_THRESHOLD of glibc's malloc.h; setting it also stops it moving.</summary>
    private const int MapThresholdParameter = -3;

    /// <summary>glibc's starting value.</summary>
    private const int MapThresholdBytes = 128 * 1024;

    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetOption(MapThresholdParameter, MapThresholdBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library, whose heap works otherwise.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int parameter, int value);
}
