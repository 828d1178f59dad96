using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Backend;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Tests.Shell;

/// <summary>
/// The game's root object on a headless host with a manual clock: three levels of game data,
/// the shipped templates, and platform services that record what the game asks of them.
/// <see cref="Start"/> hands the game <see cref="Services"/> and runs the first frame, in which the game starts.
/// </summary>
public sealed class TestShell : IDisposable
{
    public static readonly DateTimeOffset Now = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);

    public TestShell(bool installData = true, int windowWidth = 1080, int windowHeight = 1920)
    {
        Game = new TestGame();
        if (installData)
        {
            Game.InstallData(TestContent.ThreeLevels());
        }

        Host = new HeadlessHost(windowWidth, windowHeight);
        Host.Scene.Templates.Folder = ShippedTemplates;
        Services = Game.Platform with { Clock = Clock, Notifications = Notifications, BackendAddress = "https://bramble.test" };
        UseBackend(FakeBackend.Scripted((_, _) => null));
    }

    /// <summary>assets/templates of the repository, whatever assets folder the test game uses.</summary>
    public static string ShippedTemplates { get; } = FindTemplates();

    public TestGame Game { get; }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Clock { get; } = new(Now);

    public RecordingNotifications Notifications { get; } = new();

    /// <summary>What <see cref="Start"/> hands the game; a test changes it before it starts the game.</summary>
    public PlatformServices Services { get; set; }

    public AppGlobals Root { get; private set; } = null!;

    /// <summary>The game data and the player's state, which the root object takes as it starts.</summary>
    public App App => Game.App;

    /// <summary>The backend every call goes to; unless a test plugs in another, one that refuses every connection.</summary>
    public FakeBackend Backend { get; private set; } = null!;

    public void UseBackend(FakeBackend backend)
    {
        Backend = backend;
        Services = Services with { BackendTransport = backend };
    }

    /// <summary>
    /// Makes the root object as the desktop does and runs the frame in which the game starts,
    /// then the frames until the start-up login has been answered.
    /// </summary>
    public AppGlobals Start(bool isDebug = true)
    {
        Root = AppGlobals.Create(Host.Root, isDebug, Services, Game.App);
        Host.Step();
        Settle();
        return Root;
    }

    /// <summary>
    /// The screen that <paramref name="open"/> opens through the game's navigation in place of
    /// every open one, one frame later and with nothing heard yet.
    /// </summary>
    public T OpenAlone<T>(Action<IScreens> open) where T : Component
    {
        Root.content.DestroyChildren();
        open(Root.Opens);
        var screen = Root.Screens.Top!.RequireComponent<T>();
        Host.Step();
        Host.Audio.ClearPlayed();
        return screen;
    }

    /// <summary>Runs game-thread work until the running save chain, if any, has ended.</summary>
    public void Settle() => GameThread.PumpUntil(Root.GameThread, () => !Root.Saves.Processing);

    public void Dispose()
    {
        if (AppGlobals.In(Host.Scene) is { Node.IsDestroyed: false } root)
        {
            root.Node.Destroy();
        }

        Game.Dispose();
    }

    private static string FindTemplates()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "templates");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets/templates above " + AppContext.BaseDirectory);
    }
}
