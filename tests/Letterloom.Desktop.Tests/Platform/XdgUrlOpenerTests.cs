using Letterloom.Desktop.Platform;
using Letterloom.Engine;

namespace Letterloom.Desktop.Tests.Platform;

[Collection(GameSingletons.Name)]
public sealed class XdgUrlOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("mailto:help@example.org?subject=Support%20Issue&body=Reference:[CS:102:]%0A%0A")]
    [InlineData("mailto:a@b.test?subject=x y; touch pwned `id` $(id) 'q' \"d\" | cat > out")]
    public void TheUrlReachesTheOpenerAsItsOneArgumentUntouchedByAShell(string url)
    {
        // A shell script stands in for the desktop's opener.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var received = Path.Combine(folder, "argv");
        var opener = Path.Combine(folder, "opener");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + received + ".part\" && mv \"" + received + ".part\" \"" + received + "\"\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.True(new XdgUrlOpener(opener).Open(url));

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(received) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.Equal(["1", url, ""], File.ReadAllText(received).Split('\n'));
    }

    [Fact]
    public void AMissingOpenerIsLoggedAndReportedAndNothingThrows()
    {
        var logged = new List<string>();
        Log.Enabled = true;
        Log.AddListener(logged.Add);
        try
        {
            Assert.False(new XdgUrlOpener(Path.Combine(folder, "none")).Open("mailto:a@b.test"));
        }
        finally
        {
            Log.RemoveListener(logged.Add);
            Log.Enabled = false;
        }

        Assert.Contains(logged, l => l.StartsWith("XdgUrlOpener: ", StringComparison.Ordinal));
    }
}
