using System.Runtime.InteropServices;

namespace Letterloom.State;

/// <summary>
/// The one way the game reads a file it keeps in its data folder. Anyone who can write to the
/// folder can put anything under one of its names, so only a regular file is opened, and only
/// up to a bound: a link to an endless device would fill the memory, and a named pipe would
/// keep the open waiting for a writer for good.
/// </summary>
public static class BoundedFile
{
    /// <summary>What the stat call is asked for: the type and the size.</summary>
    private const uint TypeAndSize = 0x1 | 0x200;

    /// <summary>Paths relative to the working folder, as the rest of .NET takes them.</summary>
    private const int WorkingFolder = -100;

    private const int TypeBits = 0xF000;
    private const int RegularFile = 0x8000;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// The file's bytes; null when nothing is at <paramref name="path"/>.
    /// </summary>
    /// <exception cref="IOException">
    /// What is there is not a regular file, holds more than <paramref name="maxBytes"/> bytes, or
    /// cannot be read; the message says which, without the path, which the caller names.
    /// </exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? Read(string path, int maxBytes)
    {
        if (!Check(path, maxBytes))
        {
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length, 0) + 1)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    throw TooLarge(maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                return buffer[..length];
            }

            length += read;
        }
    }

    /// <summary>The file's text, read as UTF-8; null when nothing is at <paramref name="path"/>.</summary>
    /// <inheritdoc cref="Read" path="/exception"/>
    public static string? ReadText(string path, int maxBytes) =>
        Read(path, maxBytes) is { } bytes ? new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd() : null;

    /// <summary>Whether something is there to read; throws when it is not a regular file of at most the bound.</summary>
    private static bool Check(string path, int maxBytes)
    {
        if (OperatingSystem.IsLinux())
        {
            var status = new byte[256];
            if (StatusOf(WorkingFolder, path, 0, TypeAndSize, status) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotAFolder)
                {
                    return false;
                }

                throw new IOException("cannot be looked at: " + Marshal.GetPInvokeErrorMessage(error));
            }

            var mode = BitConverter.ToUInt16(status, ModeOffset) & TypeBits;
            if (mode != RegularFile)
            {
                throw new IOException("is " + KindOf(mode) + ", not a regular file");
            }

            if (BitConverter.ToInt64(status, SizeOffset) > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            return true;
        }

        // Elsewhere there are no such special files in a data folder to fear; a folder is refused as one.
        if (Directory.Exists(path))
        {
            throw new IOException("is a folder, not a regular file");
        }

        return File.Exists(path);
    }

    private static IOException TooLarge(int maxBytes) => new("is larger than " + maxBytes + " bytes, more than such a file ever holds");

    private static string KindOf(int mode) => mode switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "something else",
    };

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatusOf(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
