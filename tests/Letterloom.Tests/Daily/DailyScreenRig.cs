using Letterloom.Daily;
using Letterloom.DailyScreen;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Daily;

/// <summary>
/// The running game on a headless host on Christmas Day 2026 (day 359, event 72), with a year of
/// daily puzzles and a player who qualifies for the daily event, whose December event has started.
/// </summary>
public sealed class DailyScreenRig : IDisposable
{
    public static readonly DateTimeOffset Christmas = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);

    private readonly TestShell shell = new(installData: false);

    public DailyScreenRig(bool start = true)
    {
        shell.Services = shell.Services with { Clock = Clock };
        shell.Game.InstallData(DailyContent.Data());
        if (start)
        {
            Start();
        }
    }

    public DeviceClock Clock { get; } = new(Christmas);

    public TestGame Game => shell.Game;

    public App App => shell.Game.App;

    public HeadlessHost Host => shell.Host;

    public TestShell Shell => shell;

    public DailyEvent Event => shell.Root.Daily.CurrentEvent!;

    /// <summary>Starts the game, then makes the player qualify and starts this month's event.</summary>
    public void Start()
    {
        shell.Start();
        DailyContent.Qualify(App);
        shell.Root.Daily.Refresh();
    }

    /// <summary>Today's puzzle on a new puzzle screen in place of the open ones, one frame later.</summary>
    public PuzzleView OpenPuzzle() =>
        shell.OpenAlone<PuzzleView>(screens => screens.Puzzle(Event.Puzzle!));

    /// <summary>The event screen in place of the open ones, as the home screen opens it.</summary>
    public DailyEventView OpenEvent() =>
        shell.OpenAlone<DailyEventView>(screens => screens.DailyEvent(Event));

    /// <summary>Finds every word of the daily puzzle on <paramref name="view"/> by dragging across it.</summary>
    public void FindAll(PuzzleView view)
    {
        foreach (var word in view.Puzzle.state!.words!.Where(w => !w.Found).ToList())
        {
            Find(view, word);
        }
    }

    public void Find(PuzzleView view, Word word)
    {
        var (dx, dy) = word.DirectionXY;
        var last = word.letters!.Length - 1;
        Host.Drag(view.TileAt(word.x, word.y).Node.WorldRect.Center, view.TileAt(word.x + last * dx, word.y + last * dy).Node.WorldRect.Center);
        Host.Run(0.7f);
    }

    public T Top<T>() where T : Component => shell.Root.content.Children[^1].RequireComponent<T>();

    public static string Label(Component screen, string path) => screen.Node.Find(path)!.RequireComponent<Text>().Value;

    public static bool Shown(Component screen, string path) => screen.Node.Find(path)!.ActiveInHierarchy;

    public void Dispose()
    {
        shell.Dispose();
    }
}
