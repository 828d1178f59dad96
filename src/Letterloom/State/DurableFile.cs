using Letterloom.Engine;

namespace Letterloom.State;

/// <summary>
/// The one way the game writes a file it keeps. The content goes to a temporary file, which is
/// forced to the disk and then renamed over the old file in one step; the folder is forced to
/// the disk last, or a power cut could undo the rename itself. At any moment the file is the
/// old one or the new one, whole. Each such file holds the player's data or credentials, so it
/// and its folder are open to their owner alone.
/// </summary>
public static class DurableFile
{
    /// <summary>Replaces the file at <paramref name="path"/> with what <paramref name="content"/> writes, through path + "_temp".</summary>
    /// <exception cref="IOException">The file could not be written; the old one is as it was, unless only the folder's flush failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written; the old one is as it was.</exception>
    public static void Write(string path, Action<Stream> content) => Write(path, path + "_temp", content);

    /// <summary>Replaces the file at <paramref name="path"/> with what <paramref name="content"/> writes, through <paramref name="temporaryPath"/>.</summary>
    /// <inheritdoc cref="Write(string, Action{Stream})" path="/exception"/>
    public static void Write(string path, string temporaryPath, Action<Stream> content) => Write(path, temporaryPath, content, FolderFlush.Flush);

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="path"/> that a crash interrupted;
    /// run before the file is first written. The file itself is never among them: it is only ever
    /// replaced whole by a finished temporary file.
    /// </summary>
    public static void RemoveTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var temporary in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "_temp*"))
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write("Cannot remove " + temporary + ": " + e.Message);
            }
        }
    }

    /// <summary>The steps of every write; <paramref name="flushFolder"/> forces a folder's entries to the disk.</summary>
    internal static void Write(string path, string temporaryPath, Action<Stream> content, Action<string> flushFolder)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? throw new IOException("No folder for " + path);
        OwnerOnlyAccess.CreateFolder(folder);
        try
        {
            using (var stream = OwnerOnlyAccess.CreateFile(temporaryPath))
            {
                content(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            RemoveQuietly(temporaryPath);
            throw;
        }

        flushFolder(folder);
    }

    /// <summary>A half-written temporary file is of no use, and on a full disk it holds the room a later write needs.</summary>
    private static void RemoveQuietly(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one to report; a later write empties the file anyway.
        }
    }
}
