using Letterloom.Desktop.Settings;
using Letterloom.Engine.Hosting;
using Letterloom.Platform;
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
        ForgetTheRun();
        game = DesktopGame.Start(Host.Scene, Run.DataFolder, debug: true, settings ?? SettingValues.Defaults, TimeProvider.System, new ListedCapture([]), new ListedClipboard(), backendAddress: null);
        Host.Step();
    }

    public ScratchRun Run { get; } = new();

    public HeadlessHost Host { get; } = new();

    public void Dispose()
    {
        Host.Quit();
        AppGlobals.Instance?.Node.Destroy();
        game.Dispose();
        ForgetTheRun();
        Run.Dispose();
    }

    private static void ForgetTheRun()
    {
        LocalStateManager.Unload();
        App.Platform = PlatformServices.None;
    }
}
