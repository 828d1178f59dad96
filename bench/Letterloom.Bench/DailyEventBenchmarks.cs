using System.Numerics;
using BenchmarkDotNet.Attributes;
using Letterloom.Daily;
using Letterloom.DailyScreen;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Bench;

/// <summary>
/// The daily event with the shipped templates, pictures and game data on the headless host, on
/// Christmas Day 2026, for a player whose December event stands at 4 butterflies. Goals: each
/// figure a small share of a 60 Hz frame (16.7 ms), and no bytes allocated per frame once the
/// reward sequence has ended.
/// <list type="bullet">
/// <item><c>RewardSequence</c>: the event screen's frames while it plays the rewards of a daily
/// puzzle with its two butterflies: the first fills level 1, whose 30 coins count in, the second
/// lands in level 2. Each iteration opens the screen afresh outside the measurement.</item>
/// <item><c>SettledEventScreen</c>: one frame of the event screen once its sequence has ended.</item>
/// <item><c>DailyPuzzle</c>: one read of <c>DailyEvent.Puzzle</c>, which decodes today's puzzle afresh.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class DailyEventBenchmarks
{
    private const int SequenceFrames = 96;
    private const int PriorButterflies = 4;

    private HeadlessHost host = null!;
    private Node content = null!;
    private string dataFolder = null!;
    private DailyEvent daily = null!;
    private PuzzleView puzzleView = null!;
    private Puzzle completed = null!;
    private DailyEventView? eventView;
    private ScreenServices services = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("letterloom-bench-").FullName;
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
        var app = new App(new SystemDataManager(), new LocalStateManager(dataFolder));
        host = new HeadlessHost();
        host.Scene.Templates.Folder = Path.Combine(Resources.Root, "templates");
        app.SystemData.Load();
        var user = app.User;
        user.level = DailyEventManager.MinLevel;
        (user.experiments ??= []).Add(new ExperimentState { id = 312, variant = 2, round = 1 });
        app.State.clientTime = 1;
        content = host.Root.AddChild("Content");
        content.SetAnchors(Vector2.Zero, Vector2.One);
        content.SizeDelta = Vector2.Zero;
        services = ScreenServices.Provide(content, content, clock, app);
        services.History.Load(app.User);
        services.Daily.Refresh();
        daily = services.Daily.CurrentEvent ?? throw new InvalidOperationException("No daily event started");
        daily.State!.butterflies = PriorButterflies;

        puzzleView = services.Screens.Push<PuzzleView>(PuzzleView.Template);
        completed = daily.Puzzle ?? throw new InvalidOperationException("No daily puzzle today");
        puzzleView.Setup(completed);
        completed.state!.collectedButterflies = 2;
        host.Run(1f);
    }

    [GlobalSetup(Target = nameof(SettledEventScreen))]
    public void SetupSettled()
    {
        Setup();
        OpenEventScreen();
        host.Run(5f);
        if (eventView!.ShowingRewards)
        {
            throw new InvalidOperationException("The reward sequence did not end");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataFolder, recursive: true);
    }

    [IterationSetup(Target = nameof(RewardSequence))]
    public void OpenEventScreen()
    {
        eventView?.Node.Destroy();
        eventView = services.Screens.Push<DailyEventView>(DailyEventView.TemplatePath);
        eventView.Setup(daily, 1, PriorButterflies, new DailyReward(completed, puzzleView.Coins));
        eventView.OnTransitionIn();
    }

    /// <summary>The frames of the reward sequence, from the screen's entrance on.</summary>
    [Benchmark(OperationsPerInvoke = SequenceFrames)]
    public void RewardSequence()
    {
        for (var i = 0; i < SequenceFrames; i++)
        {
            host.Step();
        }
    }

    [Benchmark]
    public void SettledEventScreen() => host.Step();

    [Benchmark]
    public Puzzle? DailyPuzzle() => daily.Puzzle;

    /// <summary>A clock that stays where it is set.</summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => now;
    }
}
