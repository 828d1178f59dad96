using Letterloom.Desktop.Settings;
using Letterloom.Engine.Hosting;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Desktop.Tests;

/// <summary>
/// The game as the desktop starts it, with its shipped data and screens, on a headless host and
/// in a data directory of its own; a run before it or after it does not see its state.
/// </summary>
internal sealed class DesktopGameRig : IDisposable
{
    private readonly DesktopGame game;

    public DesktopGameRig(SettingValues? settings = null)
    {
        game = DesktopGame.Start(Host.Scene, Run.DataFolder, debug: true, settings ?? SettingValues.Defaults, TimeProvider.System, new ListedCapture([]), new ListedClipboard(), backendAddress: null);
        Host.Step();
    }

    public ScratchRun Run { get; } = new();

    public HeadlessHost Host { get; } = new();

    /// <summary>The game's root object.</summary>
    public AppGlobals Root => game.Root;

    /// <summary>The game data and the player's state of the run.</summary>
    public App App => game.Root.App;

    public void Dispose()
    {
        Host.Quit();
        Root.Node.Destroy();
        game.Dispose();
        Run.Dispose();
    }
}
