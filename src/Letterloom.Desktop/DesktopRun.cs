using System.Diagnostics;
using Letterloom.Backend;
using Letterloom.Desktop.Autoplay;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop;

/// <summary>One run of the game in a window, from opening it to the save at exit.</summary>
internal static class DesktopRun
{
    /// <summary>How long the exit waits for each backend call; the calls' own limit is longer.</summary>
    private static readonly TimeSpan ExitCallLimit = TimeSpan.FromSeconds(5);

    public static int Run(DesktopOptions options, TextWriter errors)
    {
        Log.Enabled = options.Debug;
        try
        {
            Log.Write("Assets: " + Resources.Root);
        }
        catch (DirectoryNotFoundException)
        {
            // The program looks for the assets beside itself or in a folder above it, as they
            // are in the repository it was built in.
            errors.WriteLine($"letterloom: cannot find the game's assets: no \"assets\" folder in {AppContext.BaseDirectory} or any folder above it");
            return ExitCode.Failure;
        }

        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Prepare(options.DataDirectory);
            if (options.CapturePath != null && Path.GetDirectoryName(Path.GetFullPath(options.CapturePath)) is { } captureFolder)
            {
                Directory.CreateDirectory(captureFolder);
            }

            if (options.CaptureDirectory != null)
            {
                Directory.CreateDirectory(options.CaptureDirectory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("letterloom: cannot create a folder: " + e.Message);
            return ExitCode.Failure;
        }

        Log.Write("Data directory: " + dataDirectory);

        // Before the window, so that a refused address ends the run at once.
        using var backend = GameBackend.Connect(options.Backend);
        WindowWait.UseForStartUp();
        // The audio device needs no window: it opens on a worker while the window opens, which
        // takes the game thread a good while, rather than after it.
        var audioOpening = Task.Run(() => new RaylibAudio());
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options.WindowWidth, options.WindowHeight, "Letterloom", verbose: options.Debug);
        }
        catch (NoDisplayException e)
        {
            audioOpening.GetAwaiter().GetResult().Dispose();
            errors.WriteLine("letterloom: " + e.Message);
            return ExitCode.NoDisplay;
        }

        backend.Listen(dataDirectory, errors);

        // Disposed in reverse order: sounds and pictures go while the window's context still exists.
        using (window)
        using (var renderer = new RaylibRenderer(FontFiles.Find(errors)))
        using (var audio = audioOpening.GetAwaiter().GetResult())
        {
            if (!audio.DeviceReady)
            {
                Log.Write("No audio device: the game plays silently.");
            }

            var exitCode = ExitCode.Success;
            renderer.ScreenshotTaken += (path, written) =>
            {
                if (written)
                {
                    Log.Write("Screenshot saved: " + path);
                    return;
                }

                errors.WriteLine("letterloom: could not write the screenshot " + path);
                exitCode = ExitCode.Failure;
            };

            IInput input = new RaylibInput();
            var botInput = options.AutoplayLevels != null ? new AutoplayInput(input) : null;
            var host = new GameHost(renderer, audio, botInput ?? input, window, new SystemClock());
            using var game = DesktopGame.Start(host.Scene, dataDirectory, options.Debug, options.SupportAddress);
            var bot = options.AutoplayLevels is { } levels
                ? new AutoplayBot(host.Scene, botInput!, levels, options.CaptureDirectory, renderer.RequestScreenshot, Console.Out, census: options.Debug)
                : null;
            try
            {
                using var stopSignals = new StopSignals();
                RunFrames(host, window, renderer, options, bot, stopSignals, backend.Serve);
            }
            catch (InvalidDataException e)
            {
                // The game data cannot be loaded: the game cannot run at all.
                errors.WriteLine("letterloom: " + e.Message);
                return ExitCode.Failure;
            }
            catch (AutoplayException e)
            {
                errors.WriteLine("letterloom: autoplay stopped: " + e.Message);
                exitCode = ExitCode.Failure;
            }

            // The exit's save reaches the backend too: a call under way ends first (a save asked
            // for meanwhile waits for it), then the exit's own.
            FinishBackendCall();
            host.Quit();
            FinishBackendCall();
            return exitCode;
        }
    }

    /// <summary>Runs the answers of the backend call under way, if any, as they come, for a few seconds at most.</summary>
    private static void FinishBackendCall()
    {
        var started = Stopwatch.GetTimestamp();
        while (LocalRemoteStateManager.Processing && Stopwatch.GetElapsedTime(started) < ExitCallLimit)
        {
            Thread.Sleep(5);
            GameThreadRunner.RunEveryFrame();
        }
    }

    /// <summary>
    /// Frames until the window is closed or a stop signal comes, the game time runs out or the
    /// bot has played its levels; then one last frame, the one a capture saves. The bot moves
    /// before each frame.
    /// </summary>
    private static void RunFrames(
        GameHost host, RaylibWindow window, RaylibRenderer renderer, DesktopOptions options, AutoplayBot? bot, StopSignals stopSignals, Action afterFirstFrame)
    {
        var first = true;
        while (true)
        {
            bot?.Advance();
            var last = window.CloseRequested
                || stopSignals.Requested
                || (options.ExitAfterSeconds is { } limit && host.Scene.Time.UnscaledSeconds >= limit)
                || bot is { Finished: true };
            if (last && options.CapturePath != null)
            {
                renderer.RequestScreenshot(options.CapturePath);
            }

            host.Frame();
            if (first)
            {
                first = false;
                Log.Write($"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
                afterFirstFrame();
            }

            if (last)
            {
                return;
            }
        }
    }
}
