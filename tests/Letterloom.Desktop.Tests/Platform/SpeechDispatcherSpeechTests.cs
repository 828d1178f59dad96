using Letterloom.Desktop.Platform;
using Letterloom.Engine;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests.Platform;

/// <summary>A shell script named spd-say, first on the PATH, stands in for speech-dispatcher and writes down what it was asked.</summary>
public sealed class SpeechDispatcherSpeechTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-speech-").FullName;

    public SpeechDispatcherSpeechTests() => RunIsolation.Begin();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Said => Path.Combine(folder, "said");

    private string Gate => Path.Combine(folder, "gate");

    [Theory]
    [InlineData("PEAR")]
    [InlineData("--help")]
    [InlineData("x; touch pwned `id` $(id) 'q' \"d\" | cat > out")]
    public void The_text_reaches_spd_say_as_one_argument_after_its_options_untouched_by_a_shell(string text)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var speech = new SpeechDispatcherSpeech(StandIn(exitCode: 0));

        speech.Say(text);

        Assert.Equal([text], WaitForSaid(1));
        Assert.Equal("--wait|--application-name|Letterloom|--|" + text, File.ReadAllLines(Path.Combine(folder, "argv")).Single());
    }

    [Fact]
    public void Saying_returns_while_spd_say_still_speaks_and_the_stalest_waiting_utterances_give_way()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var speech = new SpeechDispatcherSpeech(StandIn(exitCode: 0, waitForGate: true));

        // The first utterance holds the stand-in until the gate opens; every Say returns meanwhile.
        speech.Say("first");
        WaitFor(() => File.Exists(Path.Combine(folder, "speaking")));
        for (var i = 1; i <= SpeechDispatcherSpeech.MostWaiting + 2; i++)
        {
            speech.Say("word " + i);
        }

        File.WriteAllText(Gate, "");

        Assert.Equal(["first", "word 3", "word 4", "word 5", "word 6"], WaitForSaid(1 + SpeechDispatcherSpeech.MostWaiting));
    }

    [Fact]
    public void An_utterance_that_replaces_what_waits_drops_it()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var speech = new SpeechDispatcherSpeech(StandIn(exitCode: 0, waitForGate: true));
        speech.Say("Level 1");
        WaitFor(() => File.Exists(Path.Combine(folder, "speaking")));
        speech.Say("A, row 1, column 1");
        speech.Say("B, row 1, column 2", replacesWaiting: true);

        File.WriteAllText(Gate, "");

        Assert.Equal(["Level 1", "B, row 1, column 2"], WaitForSaid(2));
    }

    /// <summary>Without the program, or with a speech service that does not answer, one line is logged and play goes on.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_speech_service_one_line_is_logged_and_nothing_throws(bool programThere)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var logged = new List<string>();
        Log.Enabled = true;
        Log.AddListener(logged.Add);
        try
        {
            using var speech = new SpeechDispatcherSpeech(programThere ? StandIn(exitCode: 1) : null);
            speech.Say("one");
            if (programThere)
            {
                WaitFor(() => logged.Count > 0);
            }

            speech.Say("two");
            speech.Say("three");
            Thread.Sleep(200);
        }
        finally
        {
            Log.RemoveListener(logged.Add);
            Log.Enabled = false;
        }

        var line = Assert.Single(logged);
        Assert.StartsWith("Speech: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.True(!programThere || File.ReadAllLines(Said).Length == 1);
    }

    /// <summary>
    /// A stand-in that writes its arguments joined by '|', appends its last one (the text) to
    /// the "said" file, and, when asked, first marks that it speaks and waits for the gate file
    /// (or for the test's folder to be gone, so that a failed test leaves no stand-in behind).
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string StandIn(int exitCode, bool waitForGate = false)
    {
        var wait = waitForGate
            ? "touch \"" + folder + "/speaking\"\nwhile [ -d \"" + folder + "\" ] && [ ! -f \"" + Gate + "\" ]; do sleep 0.02; done\n"
            : "";
        return StandInProgram.Write(Path.Combine(folder, SpeechDispatcherSpeech.Program), wait
            + "(IFS='|'; printf '%s\\n' \"$*\") >> \"" + folder + "/argv\"\n"
            + "for last; do :; done\nprintf '%s\\n' \"$last\" >> \"" + Said + "\"\n"
            + (exitCode != 0 ? "printf 'Failed to connect to Speech Dispatcher:\\nError: Autospawn failed.\\n' >&2\n" : "")
            + "exit " + exitCode);
    }

    private string[] WaitForSaid(int lines)
    {
        WaitFor(() => File.Exists(Said) && File.ReadAllLines(Said).Length >= lines);
        Thread.Sleep(100);
        return File.ReadAllLines(Said);
    }

    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.True(condition());
    }
}
