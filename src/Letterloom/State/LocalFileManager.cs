using Letterloom.Engine;

namespace Letterloom.State;

/// <summary>Reads and writes whole files; a write goes through a temporary file.</summary>
public sealed class LocalFileManager
{
    /// <summary>Write attempts in this run; each uses its own temporary file.</summary>
    public int seq;

    /// <summary>
    /// Far more than any player's state takes (a few kilobytes, and the backend takes no call
    /// of more than a megabyte), far less than would strain the memory.
    /// </summary>
    public const int MaxStateBytes = 16 * 1024 * 1024;

    /// <summary>The file's bytes, or null when it does not exist, is empty or cannot be read.</summary>
    public static byte[]? Read(string path)
    {
        try
        {
            var bytes = BoundedFile.Read(path, MaxStateBytes);
            return bytes is { Length: > 0 } ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("LocalFileManager.Read: " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Makes the first <paramref name="length"/> bytes of <paramref name="data"/> the file at
    /// <paramref name="path"/>, through a temporary file of its own (see <see cref="DurableFile"/>),
    /// so a crash at any moment leaves either the old file or the new one whole, never neither.
    /// Returns false when it fails: the file is then the old one, or the new one when only the
    /// folder's flush failed.
    /// </summary>
    public bool Write(string? path, byte[]? data, int length)
    {
        // Writing zero bytes would replace a good file with an empty one.
        if (string.IsNullOrEmpty(path) || data is null || data.Length == 0 || length <= 0)
        {
            return false;
        }

        try
        {
            DurableFile.Write(path, path + "_temp" + seq++, stream => stream.Write(data, 0, length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write("LocalFileManager.Write: " + e.Message);
            return false;
        }
    }
}
