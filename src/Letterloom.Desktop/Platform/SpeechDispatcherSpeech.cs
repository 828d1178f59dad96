using System.ComponentModel;
using System.Diagnostics;
using Letterloom.Engine;
using Letterloom.Platform;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Speaks through speech-dispatcher's spd-say, one utterance at a time on a thread of its own:
/// spd-say is started with an argument list, never through a shell, and the text follows "--",
/// so no text can run a command or read as an option. Without spd-say, or when it cannot speak
/// (the speech service is not there), that is logged once and nothing more is said.
/// </summary>
internal sealed class SpeechDispatcherSpeech : ISpeech, IDisposable
{
    public const string Program = "spd-say";

    /// <summary>
    /// Utterances waiting beyond this many are the stalest: the oldest waiting goes, so speech
    /// keeps up with play rather than reading out what happened a while ago.
    /// </summary>
    public const int MostWaiting = 4;

    private readonly object gate = new();
    private readonly LinkedList<string> waiting = new();
    private readonly string? program;
    private Thread? speaker;
    private bool stopped;
    private bool silenced;

    /// <summary>Speaks through the spd-say found on the PATH, if any.</summary>
    public SpeechDispatcherSpeech()
        : this(DesktopNotificationService.FindOnPath(Program, Environment.GetEnvironmentVariable("PATH")))
    {
    }

    /// <summary>Speaks through <paramref name="program"/>; null when there is none, which is logged.</summary>
    public SpeechDispatcherSpeech(string? program)
    {
        this.program = program;
        if (program == null)
        {
            Silence("Speech: no " + Program + " on the PATH; nothing is spoken.");
        }
    }

    public void Say(string text, bool replacesWaiting = false)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        lock (gate)
        {
            if (silenced || stopped)
            {
                return;
            }

            if (replacesWaiting)
            {
                waiting.Clear();
            }

            waiting.AddLast(text);
            while (waiting.Count > MostWaiting)
            {
                waiting.RemoveFirst();
            }

            if (speaker == null)
            {
                speaker = new Thread(Speak) { IsBackground = true, Name = "Speech" };
                speaker.Start();
            }

            Monitor.Pulse(gate);
        }
    }

    /// <summary>Drops what is waiting and lets the speaking thread end after the utterance under way.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopped = true;
            waiting.Clear();
            Monitor.Pulse(gate);
        }
    }

    private void Speak()
    {
        while (true)
        {
            string text;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopped && !silenced)
                {
                    Monitor.Wait(gate);
                }

                if (stopped || silenced)
                {
                    return;
                }

                text = waiting.First!.Value;
                waiting.RemoveFirst();
            }

            SayNow(text);
        }
    }

    /// <summary>Runs spd-say and waits for it to finish speaking (--wait), so utterances never talk over each other.</summary>
    private void SayNow(string text)
    {
        var start = new ProcessStartInfo(program!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "--wait", "--application-name", "Letterloom", "--", text })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("it did not start");
            _ = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                // Its complaint runs over several lines; the log keeps it to one.
                var why = string.Join(" ", error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                Silence("Speech: " + Program + " could not speak (exit code " + process.ExitCode + ": " + why + "); nothing more is spoken.");
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Silence("Speech: " + Program + " could not start (" + e.Message + "); nothing more is spoken.");
        }
    }

    private void Silence(string why)
    {
        lock (gate)
        {
            if (silenced)
            {
                return;
            }

            silenced = true;
            waiting.Clear();
            Monitor.Pulse(gate);
        }

        Log.Write(why);
    }
}
