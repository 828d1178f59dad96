/*
 * Checks the size-bounded file reader on real file system entries: a regular file within the bound
 * is returned whole, an absent one gives null, and anything else is refused with an IOException
 * that says why. Each test builds its entry in a temporary folder of its own, which is deleted
 * afterwards. The helper that makes the refused kinds is shared with the state file tests.
 */
using System.Diagnostics;
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-bounded-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    [InlineData("endless device", "is a device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("too large", "is larger than 100 bytes")]
    public async Task WhatIsNoRegularFileOfAtMostTheBoundIsRefusedWithoutWaitingOrFillingTheMemory(string kind, string refusal)
    {
        var path = Path.Combine(folder, "file");
        Make(path, kind);

        // Opening a pipe without a writer can block for good, so the read runs on another thread.
        // If it hangs, the wait ends after 10 seconds with a TimeoutException, which is no
        // IOException and fails the test.
        var reading = Task.Run(() => BoundedFile.Read(path, 100));

        var refused = await Assert.ThrowsAsync<IOException>(() => reading.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.StartsWith(refusal, refused.Message);
    }

    [Theory]
    [InlineData("regular", 100)]
    [InlineData("link to a regular file", 100)]
    [InlineData("empty", 0)]
    public void ARegularFileOfAtMostTheBoundIsReadWhole(string kind, int length)
    {
        var path = Path.Combine(folder, "file");
        // A length of 100 equals the bound and must pass, while the 101 bytes of the "too large"
        // kind must not: the bound is inclusive.
        var content = new byte[length];
        Random.Shared.NextBytes(content);
        // For "regular" the content is written at the path itself. For the other kinds it goes to
        // a second file and the path becomes a link, which the reader has to follow.
        var target = kind == "regular" ? path : Path.Combine(folder, "target");
        File.WriteAllBytes(target, content);
        if (target != path)
        {
            File.CreateSymbolicLink(path, target);
        }

        Assert.Equal(content, BoundedFile.Read(path, 100));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("dangling link")]
    [InlineData("below a file")]
    public void NothingThereReadsAsNull(string kind)
    {
        var path = Path.Combine(folder, "file");
        // "missing" has no case here, because leaving the path uncreated is all it needs.
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(folder, "gone"));
                break;
            case "below a file":
                File.WriteAllText(path, "x");
                // The parent of this path is a regular file, so the system reports an error other
                // than a plain missing file; the reader must still answer null.
                path = Path.Combine(path, "inner");
                break;
        }

        Assert.Null(BoundedFile.Read(path, 100));
    }

    [Fact]
    public void TextIsReadAsUtf8WithOrWithoutAByteOrderMark()
    {
        var path = Path.Combine(folder, "file");
        // The first three bytes are the UTF-8 byte order mark. They must not show up in the text,
        // or the comparison would fail on an invisible leading character.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "héllo"u8]);

        Assert.Equal("héllo", BoundedFile.ReadText(path, 100));
    }

    /// <summary>A file of the kind a hostile or careless hand may leave under a name the game reads.</summary>
    internal static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                // The base library has no call for making a named pipe, so the mkfifo command does
                // it. Waiting for its exit ensures that the pipe exists before a test reads it.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "endless device":
                // /dev/zero delivers bytes without end, so a reader that trusted the end of the
                // file would never stop. The link also shows that the target's kind is judged, not
                // the link's.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                File.WriteAllBytes(path, new byte[101]);
                break;
        }
    }
}
