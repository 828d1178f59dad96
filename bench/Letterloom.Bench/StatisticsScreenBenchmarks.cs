using BenchmarkDotNet.Attributes;
using Letterloom.Engine.Hosting;
using Letterloom.History;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Bench;

/// <summary>
/// The statistics screen with the shipped templates on the headless host (1080 × 1920), for a
/// player with forty days of history (daily puzzles on most, every chart bar and calendar day
/// drawn), over the puzzle screen of level 20, whose frame alone is the yardstick. Goal: the
/// settled frame within the other screens' (the event screen's is 60–71 µs), a small share of a
/// 60 Hz frame, and no bytes allocated per frame.
/// <list type="bullet">
/// <item><c>SettledPuzzleScreen</c>: one frame of the puzzle screen at rest.</item>
/// <item><c>SettledStatisticsScreen</c>: one frame of the statistics screen at rest over it.</item>
/// <item><c>OpenStatisticsScreen</c>: the figures worked out, the screen made and filled, one frame drawn, and the screen removed.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class StatisticsScreenBenchmarks
{
    private const int HistoryDays = 40;

    private PuzzleScreenHost screen = null!;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(SettledPuzzleScreen))]
    public void SetupPuzzle()
    {
        screen = new PuzzleScreenHost();
        host = screen.Host;
        screen.Open(20);
    }

    [GlobalSetup(Targets = [nameof(SettledStatisticsScreen), nameof(OpenStatisticsScreen)])]
    public void SetupStatistics()
    {
        SetupPuzzle();
        FillHistory(screen.Services.History, screen.App);
        screen.Services.Opens.Statistics();
        host.Run(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    [Benchmark]
    public void SettledPuzzleScreen() => host.Step();

    [Benchmark]
    public void SettledStatisticsScreen() => host.Step();

    [Benchmark]
    public void OpenStatisticsScreen()
    {
        screen.Services.Opens.Statistics();
        host.Step();
        screen.Services.Screens.Top!.Destroy();
    }

    /// <summary>
    /// Forty days up to the clock's, with words, a level, play time and most days' daily puzzle,
    /// in a history begun on none of them, which the days so can fill from the oldest on.
    /// </summary>
    private static void FillHistory(HistoryKeeper keeper, App app)
    {
        app.User.history = new HistoryState();
        keeper.Load(app.User);
        var history = keeper.History;
        var now = keeper.Now;
        var random = new Random(3);
        for (var ago = HistoryDays; ago >= 0; ago--)
        {
            var day = now.AddDays(-ago);
            for (var words = random.Next(3, 40); words > 0; words--)
            {
                history.WordFound(day);
            }

            history.Played(day, random.Next(300, 2400));
            history.LevelOpened(day, 100 + ago);
            history.LevelCompleted(day.AddSeconds(random.Next(60, 400)), 100 + ago, random.Next(3) == 0 ? 1 : 0);
            if (random.Next(4) != 0)
            {
                history.DailyPuzzleDone(day, DateOnly.FromDateTime(day.Date));
            }
        }
    }
}
