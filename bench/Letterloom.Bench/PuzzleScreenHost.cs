using System.Numerics;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Bench;

/// <summary>
/// The shipped templates and game data on the headless host, whose renderer draws nothing, with
/// a container for screens and a data folder of its own that goes with it, and the player's
/// comfort choices (the defaults unless given), their text size applied to the scene as the game
/// applies it.
/// </summary>
internal sealed class PuzzleScreenHost : IDisposable
{
    private readonly string dataFolder;

    public PuzzleScreenHost(int windowWidth = 1080, int windowHeight = 1920, ComfortSettings? comfort = null)
    {
        var assets = FindAssets();
        dataFolder = Directory.CreateTempSubdirectory("letterloom-bench-").FullName;
        App = new App(new SystemDataManager(), new LocalStateManager(dataFolder));
        Resources.Root = assets;
        Host = new HeadlessHost(windowWidth, windowHeight);
        Host.Scene.TextScale = (comfort ?? ComfortSettings.Defaults).TextScale;
        Host.Scene.Templates.Folder = Path.Combine(assets, "templates");
        App.SystemData.Load();
        Content = Host.Root.AddChild("Content");
        Content.SetAnchors(Vector2.Zero, Vector2.One);
        Content.SizeDelta = Vector2.Zero;
        Services = ScreenServices.Provide(Content, Content, TimeProvider.System, App, comfort);
        Services.History.Load(App.User);
    }

    /// <summary>The game data and the player's state the screens show.</summary>
    public App App { get; }

    /// <summary>What the screens under <see cref="Content"/> ask their scene for.</summary>
    public ScreenServices Services { get; }

    public HeadlessHost Host { get; }

    public Node Content { get; }

    /// <summary>The puzzle screen of <paramref name="level"/>, shown and come to rest.</summary>
    public PuzzleView Open(int level)
    {
        App.User.level = level;
        var view = Services.Screens.Push<PuzzleView>(PuzzleView.Template);
        view.Setup(PuzzleManager.GetPuzzleByLevel(App, level));
        view.OnTransitionIn();
        Host.Run(1f);
        return view;
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "data.bytes")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets/data.bytes above " + AppContext.BaseDirectory);
    }
}
