using Letterloom.Comfort;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Hosting;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// A shipped template placed where the game places it, in a window of its own with no display:
/// screens, sheets and dialogs in the root object's content, over its background; the puzzle
/// screen's widgets in the puzzle screen.
/// </summary>
internal sealed class PlacedTemplate
{
    /// <summary>Templates the game instantiates inside the puzzle screen, and the node they go under.</summary>
    private static readonly Dictionary<string, string> InPuzzleScreen = new()
    {
        ["Puzzle/Tile"] = "Content/Board/TileContainer",
        ["Puzzle/Line"] = "Content/Board/LineContainer",
        ["Puzzle/DisplayWord"] = "Content/Words/Rows/Row0",
        ["Puzzle/VisibleLetter"] = "Content/Words/Rows/Row0",
        ["Puzzle/HiddenLetter"] = "Content/Words/Rows/Row0",
        ["Puzzle/ButterflyLetter"] = "Content/Words/Rows/Row0",
    };

    private readonly ManualClock clock = new();
    private readonly GameHost host;

    private PlacedTemplate(IRenderer renderer, int width, int height)
    {
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(width, height), clock);
    }

    public Scene Scene => host.Scene;

    /// <summary>The root object.</summary>
    public Node App { get; private set; } = null!;

    /// <summary>The screen the template is on: itself, unless it is a widget of the puzzle screen.</summary>
    public Node Screen { get; private set; } = null!;

    public Node Instance { get; private set; } = null!;

    /// <summary>Every template path the game ships.</summary>
    public static IReadOnlyList<string> AllPaths() => Blank(new NullRenderer(), 1080, 1920).Scene.Templates.AllPaths();

    /// <summary>
    /// The template at <paramref name="path"/> placed in a window of that size; <paramref name="prepare"/>
    /// sets the scene up first (a theme, a text size); the screens read <paramref name="comfort"/> as the player's choices,
    /// and <paramref name="app"/>'s game data and player (else none: a screen that reads them fails).
    /// </summary>
    public static PlacedTemplate Place(string path, IRenderer renderer, int width, int height, Action<Scene>? prepare = null, ComfortSettings? comfort = null, App? app = null)
    {
        var placed = Blank(renderer, width, height);
        prepare?.Invoke(placed.Scene);
        var templates = placed.Scene.Templates;
        placed.App = templates.Instantiate("App/AppGlobals", placed.Scene.Root);
        var content = placed.App.Find("Content")!;
        ScreenServices.Provide(placed.App, content, TimeProvider.System, app ?? new App(new SystemDataManager(), new LocalStateManager("")), comfort);
        if (InPuzzleScreen.TryGetValue(path, out var container))
        {
            placed.Screen = templates.Instantiate("Puzzle/PuzzleView", content);
            placed.Instance = templates.Instantiate(path, placed.Screen.Find(container)!);
        }
        else
        {
            placed.Instance = placed.Screen = path == "App/AppGlobals" ? placed.App : templates.Instantiate(path, content);
        }

        return placed;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = 1f / 60f)
    {
        clock.Advance(seconds);
        host.Frame();
    }

    /// <summary>Whether <paramref name="node"/> is the template's instance or in it.</summary>
    public bool Holds(Node node) => node == Instance || node.IsChildOf(Instance);

    private static PlacedTemplate Blank(IRenderer renderer, int width, int height)
    {
        // Loads the game's assembly, whose component types the templates name.
        _ = typeof(PuzzleView);
        var placed = new PlacedTemplate(renderer, width, height);

        // Components that wake as templates are instantiated start their clips on the thread's current scene.
        placed.Scene.MakeCurrent();
        return placed;
    }
}
