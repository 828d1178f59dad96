using System.Globalization;
using Letterloom.History;
using Letterloom.Protocol.State;
using Letterloom.Shell;

namespace Letterloom.Statistics;

/// <summary>
/// Everything the statistics screen shows, worked out and written before it draws. What the state
/// itself holds (level, words, coins, the event's butterflies) covers the player's whole game;
/// what only the history counts covers the days since it began, which <see cref="SinceText"/>
/// names for a player who had played before.
/// </summary>
/// <param name="IsEmpty">Nothing played yet: the screen greets instead of showing zeros.</param>
public sealed record StatisticsPage(
    bool IsEmpty,
    IReadOnlyList<StatisticsFigure> Progress,
    IReadOnlyList<StatisticsFigure> Play,
    string? SinceText,
    StreakRun Streak,
    string CurrentStreakText,
    string BestStreakText,
    IReadOnlyList<ChartBar> WordsChart,
    string WordsChartPeak,
    MonthCalendar Calendar)
{
    public static StatisticsPage Of(UserState user, PlayerHistory history, DateTimeOffset localNow)
    {
        var today = history.Today(localNow);
        var figures = history.Figures(localNow);
        var totals = figures.Totals;
        var levelsCompleted = Math.Max(0, user.level - 1);

        List<StatisticsFigure> progress =
        [
            new("Levels completed", FormatUtil.FormatWordCount(levelsCompleted)),
            new("Words found", FormatUtil.FormatWordCount(user.wordsFound)),
            new("Coins", FormatUtil.FormatCoins(user.Coins)),
        ];
        if (user.dailyEvent is { } daily)
        {
            progress.Add(new("Butterflies this month", FormatUtil.FormatWordCount(daily.butterflies)));
        }

        List<StatisticsFigure> play =
        [
            new("Days played", FormatUtil.FormatWordCount(figures.DaysPlayed)),
            new("Daily puzzles", FormatUtil.FormatWordCount(figures.DailyPuzzlesDone)),
            new("Time played", DurationText.Played(totals.seconds)),
            new("Words a day", FormatUtil.FormatWordCount((int)Math.Round(figures.PerDay(totals.words)))),
            new("Best level time", figures.LevelTimes.Best is { } best ? DurationText.Stopwatch(best) : "-"),
            new("Median level time", figures.LevelTimes.Median is { } median ? DurationText.Stopwatch(median) : "-"),
            new("Levels without hints", FormatUtil.FormatWordCount(figures.HintFreeLevels)),
            new("Hints used", FormatUtil.FormatWordCount(HistoryCounts.Hints(totals))),
            new("Bonus words", FormatUtil.FormatWordCount(totals.bonusWords)),
            new("Coins earned", FormatUtil.FormatCoins(figures.CoinsIn)),
            new("Coins spent", FormatUtil.FormatCoins(figures.CoinsOut)),
        ];

        var chart = Statistics.WordsChart.Of(history.State, today);
        var isEmpty = levelsCompleted == 0 && user.wordsFound == 0 && totals.words == 0 && figures.DailyPuzzlesDone == 0
            && !history.State.carriedOver;

        return new StatisticsPage(
            isEmpty,
            progress,
            play,
            figures.Since is { } since ? "Since " + since.ToString("d MMMM yyyy", CultureInfo.InvariantCulture) : null,
            figures.Streak,
            DurationText.Days(figures.Streak.Current),
            DurationText.Days(figures.Streak.Best),
            chart,
            FormatUtil.FormatWordCount(chart.Max(b => b.Words)),
            MonthCalendar.Of(history.State, today, history.DailyAvailable));
    }
}
