/*
 * Checks that DurableFile replaces a file whole or not at all, with access for its owner only, and
 * flushes the folder after the rename. Each test works in its own temporary folder, deleted by
 * Dispose. FlushAfterTheRename takes the place of the real flush and notes each folder in flushed,
 * which shows whether and when the flush came.
 */
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class DurableFileTests : IDisposable
{
    /// <summary>
    /// Old and New differ in length as well as content, so a partly overwritten file equals
    /// neither.
    /// </summary>
    private static readonly byte[] Old = [1, 2, 3];
    private static readonly byte[] New = [4, 5, 6, 7];

    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-durable-").FullName;
    private readonly List<string> flushed = [];

    private string FilePath => Path.Combine(folder, "kept");

    private string TemporaryPath => FilePath + "_temp";

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheNewFileReplacesTheOldWholeOpenToItsOwnerAloneAndThenItsFolderIsFlushed()
    {
        File.WriteAllBytes(FilePath, Old);
        if (!OperatingSystem.IsWindows())
        {
            // The old file is readable by others, so the check below shows that the new one did
            // not take over its mode.
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        DurableFile.Write(FilePath, TemporaryPath, stream => stream.Write(New), FlushAfterTheRename);

        Assert.Equal([folder], flushed);
        Assert.Equal(New, File.ReadAllBytes(FilePath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
    }

    /// <summary>
    /// In the first case HalfThenFail breaks off the writing; in the second a directory already
    /// occupies the temporary path, so the file cannot even be opened.
    /// </summary>
    public static TheoryData<string, Action<string>> Failures => new()
    {
        { "the content fails half-way", _ => { } },
        { "the temporary file cannot be made", temporary => Directory.CreateDirectory(temporary) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWriteLeavesTheOldFileAsItWasAndFlushesNothing(string failure, Action<string> prepare)
    {
        File.WriteAllBytes(FilePath, Old);
        prepare(TemporaryPath);

        var error = Record.Exception(() => DurableFile.Write(FilePath, TemporaryPath, HalfThenFail, FlushAfterTheRename));

        // Both types are accepted because opening a directory as a file need not fail with an
        // IOException.
        Assert.True(error is IOException or UnauthorizedAccessException, failure + ": " + error);
        Assert.Equal(Old, File.ReadAllBytes(FilePath));
        Assert.Empty(flushed);
        Assert.True(!File.Exists(TemporaryPath), failure + ": the half-written temporary file is left");
    }

    [Fact]
    public void AMissingFolderIsMadeOpenToItsOwnerAlone()
    {
        var path = Path.Combine(folder, "new", "kept");

        DurableFile.Write(path, stream => stream.Write(New));

        Assert.Equal(New, File.ReadAllBytes(path));
        if (!OperatingSystem.IsWindows())
        {
            // The owner also needs the execute right, without which a folder cannot be entered.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(folder, "new")));
        }
    }

    [Fact]
    public void TheFolderFlushReachesTheSystemAndReportsAFolderItCannotOpen()
    {
        // Passes by not throwing; this calls the real flush, which the recording one replaces in
        // the tests above.
        FolderFlush.Flush(folder);

        if (!OperatingSystem.IsWindows())
        {
            var error = Assert.Throws<IOException>(() => FolderFlush.Flush(Path.Combine(folder, "missing")));
            Assert.StartsWith("Cannot open the folder " + Path.Combine(folder, "missing") + " to flush it: ", error.Message);
        }
    }

    private static void HalfThenFail(Stream stream)
    {
        // Two of the four bytes go out before the failure, so a temporary file has been started by
        // then.
        stream.Write(New, 0, 2);
        throw new IOException("No space left on device");
    }

    /// <summary>Records the flush, checking that the rename it makes durable has happened.</summary>
    private void FlushAfterTheRename(string flushedFolder)
    {
        // A temporary file still present, or old content at the final path, would mean the flush
        // came before the rename.
        Assert.False(File.Exists(TemporaryPath));
        Assert.Equal(New, File.ReadAllBytes(FilePath));
        flushed.Add(flushedFolder);
    }
}
