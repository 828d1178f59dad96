using Letterloom.Desktop.Autoplay;
using Letterloom.Desktop.Settings;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Hosting;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests;

/// <summary>
/// The whole game with its shipped data and screens, in a data directory of its own, on a
/// 540 × 960 window that only the bot's pointer events and a manual clock move on.
/// </summary>
internal sealed class BotGameRig : IDisposable
{
    /// <summary>Ten minutes of play at 60 frames a second: far more than the bot needs.</summary>
    public const int FrameLimit = 36000;

    /// <param name="name">Names the data directory, for whoever finds one left behind.</param>
    /// <param name="renderer">Draws the frames; the bot needs no pictures.</param>
    public BotGameRig(string name, IRenderer renderer)
    {
        DataDirectory = Directory.CreateTempSubdirectory("letterloom-" + name + "-").FullName;
        RunIsolation.Begin();
        Host = new GameHost(renderer, new RecordingAudio(), Input, new HeadlessWindow(540, 960), Clock);
    }

    public string DataDirectory { get; }

    public ManualClock Clock { get; } = new();

    /// <summary>The input the bot plays through.</summary>
    public AutoplayInput Input { get; } = new(new ScriptedInput());

    public GameHost Host { get; }

    /// <summary>The running game's root object, once it is made.</summary>
    public AppGlobals? Root => AppGlobals.In(Host.Scene);

    public App App => Root!.App;

    /// <summary>
    /// Starts the game as the desktop does, without a backend, on the <paramref name="time"/> of
    /// day (else the system's); its screenshots go to <paramref name="capture"/>.
    /// </summary>
    public DesktopGame Start(bool debug, SettingValues settings, IScreenCapture capture, TimeProvider? time = null) =>
        DesktopGame.Start(Host.Scene, DataDirectory, debug, settings, time ?? TimeProvider.System, capture, new ListedClipboard(), backendAddress: null);

    /// <summary>One frame later.</summary>
    public void Frame()
    {
        Clock.Advance(HeadlessHost.FrameSeconds);
        Host.Frame();
    }

    /// <summary>Frames, each after the bot's move, until it has finished; it must within <see cref="FrameLimit"/>.</summary>
    public void RunUntilFinished(AutoplayBot bot, StringWriter report)
    {
        for (var frame = 0; frame < FrameLimit && !bot.Finished; frame++)
        {
            bot.Advance();
            Frame();
        }

        Assert.True(bot.Finished, "the bot did not finish; it reported:\n" + report);
    }

    public void Dispose()
    {
        Host.Quit();
        Root?.Node.Destroy();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
