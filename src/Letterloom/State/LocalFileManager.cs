using Letterloom.Engine;

namespace Letterloom.State;

/// <summary>Reads and writes whole files; a write goes through a temporary file.</summary>
public static class LocalFileManager
{
    /// <summary>Write attempts in this run; each uses its own temporary file.</summary>
    public static int seq;

    /// <summary>The file's bytes, or null when it does not exist, is empty or cannot be read.</summary>
    public static byte[]? Read(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            return bytes.Length == 0 ? null : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("LocalFileManager.Read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Makes the first <paramref name="length"/> bytes of <paramref name="data"/> the file at
    /// <paramref name="path"/>. The temporary file is forced to the disk and then renamed over
    /// the old one in one step, so a crash at any moment leaves either the old file or the new
    /// one whole, never neither. Returns false, with the old file untouched, when it fails.
    /// </summary>
    public static bool Write(string? path, byte[]? data, int length)
    {
        // Writing zero bytes would replace a good file with an empty one.
        if (string.IsNullOrEmpty(path) || data is null || data.Length == 0 || length <= 0)
        {
            return false;
        }

        var temporaryPath = path + "_temp" + seq++;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                OwnerOnlyAccess.CreateFolder(folder);
            }

            using (var stream = OwnerOnlyAccess.CreateFile(temporaryPath))
            {
                stream.Write(data, 0, length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write("LocalFileManager.Write: " + e.Message);
            return false;
        }
    }
}
