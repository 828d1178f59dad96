using System.Diagnostics;
using Letterloom.Desktop.Autoplay;
using Letterloom.Desktop.Settings;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Raylib;
using Letterloom.Root;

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

        // As early as it can be: the game needs this work done soon after the window starts opening.
        var gameData = WindowWait.UseForStartUp();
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
        SettingValues settings;
        try
        {
            settings = SettingsFile.Read(Path.Combine(dataDirectory, SettingsFile.Name)).With(options.Settings);
        }
        catch (SettingException e)
        {
            errors.WriteLine("letterloom: " + e.Message);
            return ExitCode.BadOption;
        }

        // Before the window, so that a refused address ends the run at once.
        using var backend = GameBackend.Connect(settings.Get(DesktopSettings.Backend));
        // Held until the window is open (see CheckDisplay).
        IDisposable display;
        try
        {
            display = RaylibWindow.CheckDisplay();
        }
        catch (NoDisplayException e)
        {
            errors.WriteLine("letterloom: " + e.Message);
            return ExitCode.NoDisplay;
        }

        // Opening the window keeps this thread waiting a good while: the audio device, the game
        // and its first frame are made meanwhile on other threads.
        var audioOpening = Task.Run(() => new RaylibAudio());
        var opening = new OpeningWindow(options.WindowWidth, options.WindowHeight);
        var starting = StartedGame.Begin(options, settings, dataDirectory, FontFiles.Find(errors), opening, audioOpening, backend, gameData, errors);
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options.WindowWidth, options.WindowHeight, "Letterloom", verbose: options.Debug);
        }
        catch (NoDisplayException e)
        {
            // The display went between the check and the window. A game that failed to start
            // has let go of what it made, and the missing display is the error to report.
            if (((IAsyncResult)starting).AsyncWaitHandle.WaitOne() && starting.IsCompletedSuccessfully)
            {
                starting.Result.Dispose();
            }

            errors.WriteLine("letterloom: " + e.Message);
            return ExitCode.NoDisplay;
        }
        finally
        {
            display.Dispose();
        }

        // Disposed in reverse order: sounds and pictures go while the window's context still exists.
        using (window)
        {
            RaylibRenderer.WarmUpDrawing();
            try
            {
                using var started = starting.GetAwaiter().GetResult();
                opening.Attach(window, new RaylibInput());
                return Play(started, window, options, backend, errors);
            }
            catch (InvalidDataException e)
            {
                // The game data cannot be loaded, as the game is made or in its frames: the game cannot run at all.
                errors.WriteLine("letterloom: " + e.Message);
                return ExitCode.Failure;
            }
            catch (IOException e)
            {
                // A file the game keeps cannot be read or written (the sandbox store's key): it is left as it is.
                errors.WriteLine("letterloom: " + e.Message);
                return ExitCode.Failure;
            }
        }
    }

    /// <summary>The frames, from the first to the last, then the exit and its save; the exit code.</summary>
    private static int Play(StartedGame started, RaylibWindow window, DesktopOptions options, GameBackend backend, TextWriter errors)
    {
        var (renderer, host) = (started.Renderer, started.Host);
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

        var bot = options.AutoplayLevels is { } levels
            ? new AutoplayBot(host.Scene, started.BotInput!, levels, options.CaptureDirectory, renderer.RequestScreenshot, Console.Out, census: options.Debug, options.BuyProduct)
            {
                RestSeconds = options.AutoplayRestSeconds,
            }
            : null;
        var frameTimes = options.FrameTimesPath is { } timesPath ? new FrameTimes(timesPath) : null;
        try
        {
            using var stopSignals = new StopSignals();
            RunFrames(host, window, renderer, options, bot, stopSignals, frameTimes, started.FirstFrameUpdated, backend.Serve);
        }
        catch (AutoplayException e)
        {
            errors.WriteLine("letterloom: autoplay stopped: " + e.Message);
            exitCode = ExitCode.Failure;
        }

        // The exit's save reaches the backend too: a call under way ends first (a save asked
        // for meanwhile waits for it), then the exit's own.
        FinishBackendCall(started.Game.Root);
        host.Quit();
        FinishBackendCall(started.Game.Root);
        frameTimes?.Write(errors);
        return exitCode;
    }

    /// <summary>Runs the answers of the backend call under way, if any, as they come, for a few seconds at most.</summary>
    private static void FinishBackendCall(AppGlobals root)
    {
        var started = Stopwatch.GetTimestamp();
        while (root.Saves.Processing && Stopwatch.GetElapsedTime(started) < ExitCallLimit)
        {
            Thread.Sleep(5);
            root.GameThread.RunEveryFrame();
        }
    }

    /// <summary>
    /// Frames until the window is closed or a stop signal comes, the game time runs out or the
    /// bot has played its levels; then one last frame, the one a capture saves. The bot moves
    /// before each frame but a first one already stepped.
    /// </summary>
    private static void RunFrames(
        GameHost host, RaylibWindow window, RaylibRenderer renderer, DesktopOptions options, AutoplayBot? bot, StopSignals stopSignals,
        FrameTimes? frameTimes, bool firstFrameUpdated, Action afterFirstFrame)
    {
        var first = true;
        while (true)
        {
            var updated = first && firstFrameUpdated;
            if (!updated)
            {
                bot?.Advance();
            }

            var last = window.CloseRequested
                || stopSignals.Requested
                || (options.ExitAfterSeconds is { } limit && host.Scene.Time.UnscaledSeconds >= limit)
                || bot is { Finished: true };
            if (last && options.CapturePath != null)
            {
                renderer.RequestScreenshot(options.CapturePath);
            }

            if (!updated)
            {
                host.Update();
            }

            // Work of the loop's own that time brings: the bot's next move and the end of the game time.
            var idleLimit = Math.Min(bot?.SecondsUntilDue ?? double.PositiveInfinity,
                options.ExitAfterSeconds is { } end ? Math.Max(0, end - host.Scene.Time.UnscaledSeconds) : double.PositiveInfinity);
            host.Draw(idleLimit);
            frameTimes?.Add(host.Scene.Time.UnscaledSeconds, host.LastFrameDrawn);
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
