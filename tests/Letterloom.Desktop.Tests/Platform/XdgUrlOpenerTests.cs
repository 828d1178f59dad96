/*
 * Tests XdgUrlOpener with shell scripts in place of the desktop's opener. Open starts the program
 * and later gives a yes or no: the exit code if the program ends within the verdict time, or yes
 * if it is still running then. That answer is queued on the GameThreadRunner, so Verdict has to
 * keep running the pending actions to hear it. Log lines are gathered in a list through a listener
 * that lasts as long as the test instance.
 */
using Letterloom.Desktop.Platform;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests.Platform;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class XdgUrlOpenerTests : IDisposable
{
    /// <summary>
    /// A verdict time no stand-in that ends by itself outlasts, even on a machine busy with other
    /// work: its verdict is then its exit code.
    /// </summary>
    private static readonly TimeSpan ExitTime = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-opener-").FullName;
    private readonly List<string> logged = [];
    private readonly GameThreadRunner gameThread = new();

    public XdgUrlOpenerTests()
    {
        RunIsolation.Begin();
        Log.Enabled = true;
        Log.AddListener(Capture);
    }

    /// <summary>
    /// The log is static, so a listener left behind would go on receiving messages from later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveListener(Capture);
        Log.Enabled = false;
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("mailto:help@example.org?subject=Support%20Issue&body=Reference:[CS:102:]%0A%0A")]
    [InlineData("mailto:a@b.test?subject=x y; touch pwned `id` $(id) 'q' \"d\" | cat > out")]
    public void TheUrlReachesTheOpenerAsItsOneArgumentUntouchedByAShell(string url)
    {
        var received = Path.Combine(folder, "argv");
        // Writes the argument count and then each argument, and renames the file when complete. A
        // shell splitting the URL would change the count.
        var opener = Script("printf '%s\\n' \"$#\" \"$@\" > \"" + received + ".part\" && mv \"" + received + ".part\" \"" + received + "\"");

        Assert.True(Verdict(new XdgUrlOpener(gameThread, opener, ExitTime), url));

        // The empty last item is what follows the final line break.
        Assert.Equal(["1", url, ""], File.ReadAllText(received).Split('\n'));
    }

    /// <summary>
    /// The failing row prints to both error and standard output, and both lines must reach the log.
    /// </summary>
    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("echo 'no method available for opening it' >&2; echo more; exit 3", false)]
    public void TheVerdictIsTheOpenersExitCodeAndWhatItPrintsGoesToTheLog(string body, bool opened)
    {
        var opener = Script(body);

        Assert.Equal(opened, Verdict(new XdgUrlOpener(gameThread, opener, ExitTime), "mailto:a@b.test"));

        // Checked straight after the verdict, so the output has to be logged before the answer is
        // given.
        if (!opened)
        {
            Assert.Contains("opener: no method available for opening it", logged);
            Assert.Contains("opener: more", logged);
            Assert.Contains(logged, l => l.StartsWith("XdgUrlOpener: ", StringComparison.Ordinal) && l.EndsWith("(exit code 3)", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnOpenerStillRunningWhenTheVerdictIsDueHandedTheUrlOverWhateverItsExitCodeLater()
    {
        // It runs until the verdict has been heard, however slowly the machine runs it; it goes
        // when the gate opens or this test's folder is gone.
        var gate = Path.Combine(folder, "gate");
        var opener = Script("while [ -d \"" + folder + "\" ] && [ ! -e \"" + gate + "\" ]; do sleep 0.02; done\nexit 3");
        try
        {
            // The script cannot end before the gate opens, so the 100 ms run out first and the
            // answer is yes, although its exit code of 3 would have meant no.
            Assert.True(Verdict(new XdgUrlOpener(gameThread, opener, TimeSpan.FromMilliseconds(100)), "mailto:a@b.test"));
        }
        finally
        {
            // Opened even when the assertion fails, so the script does not keep looping.
            File.WriteAllText(gate, "");
        }
    }

    [Fact]
    public void AMissingOpenerIsLoggedAndReportedAtOnceAndNothingThrows()
    {
        bool? opened = null;

        // No pending actions are run here, so the answer must arrive inside Open itself.
        new XdgUrlOpener(gameThread, Path.Combine(folder, "none")).Open("mailto:a@b.test", answer => opened = answer);

        Assert.False(opened);
        Assert.Contains(logged, l => l.StartsWith("XdgUrlOpener: ", StringComparison.Ordinal));
    }

    /// <summary>A shell script that stands in for the desktop's opener.</summary>
    private string Script(string body) => StandInProgram.Write(Path.Combine(folder, "opener"), body);

    /// <summary>What the opener says of <paramref name="url"/>, heard on this thread as the game thread.</summary>
    private bool Verdict(XdgUrlOpener opener, string url)
    {
        // Null means no answer yet, which keeps a missing verdict apart from a no.
        bool? opened = null;
        opener.Open(url, answer => opened = answer);
        // Twice the longest verdict time used here, 60 seconds, so the opener's own limit always
        // runs out first.
        var deadline = DateTime.UtcNow + ExitTime + ExitTime;
        while (opened == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            // The answer is called from here, on the test's thread; without this call the loop
            // would only time out.
            gameThread.ExecutePendingActions();
        }

        return opened ?? throw new TimeoutException("no verdict");
    }

    private void Capture(string message)
    {
        // Messages may come from threads other than the test's, and a List cannot take additions
        // from several at once.
        lock (logged)
        {
            logged.Add(message);
        }
    }
}
