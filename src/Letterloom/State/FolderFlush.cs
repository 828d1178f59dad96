using System.Runtime.InteropServices;

namespace Letterloom.State;

/// <summary>
/// Forces a folder's entries to the disk, so that a rename into it survives a power cut: on
/// POSIX systems only an fsync of the folder itself does that, and .NET opens no folder as a file.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCloseOnExec = 0x1000000;

    /// <summary>What fsync answers on a file system that has nothing to flush for a folder.</summary>
    private const int InvalidArgument = 22;

    /// <exception cref="IOException">The folder cannot be opened or flushed.</exception>
    public static void Flush(string folder)
    {
        // Windows has no call for it; its file systems keep a rename in their own journal.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnly | (OperatingSystem.IsMacOS() ? MacCloseOnExec : LinuxCloseOnExec));
        if (descriptor < 0)
        {
            throw new IOException("Cannot open the folder " + folder + " to flush it: " + LastError());
        }

        try
        {
            if (Sync(descriptor) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw new IOException("Cannot flush the folder " + folder + ": " + LastError());
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
