using Letterloom.Desktop.Autoplay;
using Letterloom.Desktop.Platform;
using Letterloom.Desktop.Settings;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;
using Letterloom.Engine.Raylib;
using Letterloom.State;

namespace Letterloom.Desktop;

/// <summary>
/// The game made ready to show: its renderer, audio, frame loop and root object, and, unless
/// the typeface needs the window, its first frame stepped. All of it is made on a thread of its
/// own while the window opens, which keeps the window's thread waiting a good while; the frame
/// is then drawn, and the frames after it run, on the window's thread.
/// </summary>
internal sealed class StartedGame : IDisposable
{
    private StartedGame(RaylibRenderer renderer, RaylibAudio audio, GameHost host, DesktopGame game, AutoplayInput? botInput, bool firstFrameUpdated)
    {
        Renderer = renderer;
        Audio = audio;
        Host = host;
        Game = game;
        BotInput = botInput;
        FirstFrameUpdated = firstFrameUpdated;
    }

    public RaylibRenderer Renderer { get; }

    public RaylibAudio Audio { get; }

    public GameHost Host { get; }

    public DesktopGame Game { get; }

    /// <summary>The input the autoplay bot plays through, when it plays.</summary>
    public AutoplayInput? BotInput { get; }

    /// <summary>The first frame has been stepped and waits to be drawn.</summary>
    public bool FirstFrameUpdated { get; }

    /// <summary>
    /// Starts making the game on a thread of its own, which ends when it is made: the making
    /// waits for the sound device and the backend's port, which would hold a pool thread meanwhile.
    /// </summary>
    public static Task<StartedGame> Begin(
        DesktopOptions options, SettingValues settings, string dataDirectory, string? fontFile, OpeningWindow window, Task<RaylibAudio> audioOpening,
        GameBackend backend, SystemDataManager gameData, TextWriter errors)
    {
        var made = new TaskCompletionSource<StartedGame>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                made.SetResult(Make(options, settings, dataDirectory, fontFile, window, audioOpening, backend, gameData, errors));
            }
            catch (Exception e)
            {
                made.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Game start",
        };
        thread.Start();
        return made.Task;
    }

    /// <summary>Lets go of the game, its sounds, then its pictures; on the window's thread, while the window is still open.</summary>
    public void Dispose()
    {
        Game.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
    }

    private static StartedGame Make(
        DesktopOptions options, SettingValues settings, string dataDirectory, string? fontFile, OpeningWindow window, Task<RaylibAudio> audioOpening,
        GameBackend backend, SystemDataManager gameData, TextWriter errors)
    {
        // One clock for the game and its embedded service, so both agree on the day.
        var clock = StartedClock.For(options);

        // The embedded service's port is taken meanwhile: the game's calls need its address from the start.
        var listening = Task.Run(() => backend.Listen(dataDirectory, errors, clock));
        var renderer = new RaylibRenderer(fontFile, settings.Get(DesktopSettings.PartialFrames));
        RaylibAudio? audio = null;
        DesktopGame? game = null;
        try
        {
            audio = audioOpening.GetAwaiter().GetResult();

            var botInput = options.AutoplayLevels != null ? new AutoplayInput(window) : null;
            var host = new GameHost(renderer, audio, botInput ?? (IInput)window, window, new SystemClock());
            listening.GetAwaiter().GetResult();
            game = DesktopGame.Start(host.Scene, dataDirectory, options.Debug, settings, clock, new RendererScreenCapture(renderer), new WindowClipboard(), backend.Address, gameData);
            var store = game.Store;
            backend.ReceiptKeys = () => store.PublicKeyPem is { } receiptKey ? [receiptKey] : [];
            // Raylib's built-in typeface exists only in an open window, and laying text out needs it.
            var updateNow = fontFile != null;
            if (updateNow)
            {
                host.Update();
            }

            return new StartedGame(renderer, audio, host, game, botInput, updateNow);
        }
        catch
        {
            game?.Dispose();
            audio?.Dispose();
            renderer.Dispose();
            throw;
        }
    }
}
