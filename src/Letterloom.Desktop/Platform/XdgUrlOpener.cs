using System.ComponentModel;
using System.Diagnostics;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Opens URLs with the desktop's opener, xdg-open. The URL is its one argument, passed as it is
/// and never through a shell, so nothing in it can run as a command. The opener starts even where
/// no program takes the URL, and says so only by its exit code, a moment later; what it prints
/// goes to the game's log, not the player's terminal.
/// </summary>
/// <param name="verdictTime">
/// How long an opener may run before it counts as having handed the URL over: some stay until
/// the program they started closes.
/// </param>
internal sealed class XdgUrlOpener(string program = XdgUrlOpener.DesktopOpener, TimeSpan? verdictTime = null) : IUrlOpener
{
    public const string DesktopOpener = "xdg-open";

    private readonly TimeSpan verdictTime = verdictTime ?? TimeSpan.FromSeconds(5);

    public void Open(string url, Action<bool> opened)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        Process opener;
        try
        {
            opener = Process.Start(start) ?? throw new InvalidOperationException("no process started");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Write("XdgUrlOpener: " + program + " could not start: " + e.Message);
            opened(false);
            return;
        }

        opener.OutputDataReceived += (_, line) => LogLine(line.Data);
        opener.ErrorDataReceived += (_, line) => LogLine(line.Data);
        opener.BeginOutputReadLine();
        opener.BeginErrorReadLine();
        _ = JudgeAsync(opener, opened);
    }

    private async Task JudgeAsync(Process opener, Action<bool> opened)
    {
        using (opener)
        {
            using (var limit = new CancellationTokenSource(verdictTime))
            {
                try
                {
                    await opener.WaitForExitAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    // Still running, or its output still open in the program it started: it took the URL.
                }
            }

            var failed = opener.HasExited && opener.ExitCode != 0;
            if (failed)
            {
                Log.Write("XdgUrlOpener: " + program + " found no program for the URL (exit code " + opener.ExitCode + ")");
            }

            GameThreadRunner.RunOnGameThread(() => opened(!failed));
            await opener.WaitForExitAsync();
        }
    }

    private void LogLine(string? line)
    {
        if (line != null)
        {
            Log.Write(Path.GetFileName(program) + ": " + line);
        }
    }
}
