/*
 * Checks the figures, streak, chart, calendar and duration texts behind the statistics screen.
 * Tests build a player and a history for fixed days, feed events into the history, and compare the
 * finished page with exact texts. The function handed to the history and the calendar tells
 * whether a day offers a daily puzzle. The calendar and the duration texts are also tested
 * directly, with tables of cases.
 */
using Letterloom.History;
using Letterloom.Protocol.State;
using Letterloom.Statistics;
using Letterloom.Tests.History;

namespace Letterloom.Tests.Statistics;

/// <summary>What the statistics screen is given to show, for a new player, an earlier one and one with a month behind them.</summary>
public class StatisticsPageTests
{
    /// <summary>
    /// A fixed day keeps the expected dates and texts independent of when the tests run.
    /// </summary>
    private static readonly DateOnly Today = new(2027, 1, 20);

    private static DateTimeOffset Noon(DateOnly day) => DailyStreakTests.Noon(day);

    /// <summary>
    /// Throws when the caption is missing or appears twice, so a renamed figure fails the test
    /// instead of being skipped.
    /// </summary>
    private static string Figure(IEnumerable<StatisticsFigure> figures, string caption) => figures.Single(f => f.Caption == caption).Value;

    [Fact]
    public void ANewPlayerSeesTheEmptyStateUntilTheFirstWord()
    {
        var user = new UserState { level = 1, _internal_coins = 200 };
        var history = new PlayerHistory(HistoryStart.Ensure(user, Noon(Today)), _ => true);
        history.Played(Noon(Today), 30);

        // Time played alone leaves the page empty; the first word found ends that.
        Assert.True(StatisticsPage.Of(user, history, Noon(Today)).IsEmpty);

        history.WordFound(Noon(Today));
        var page = StatisticsPage.Of(user, history, Noon(Today));
        Assert.False(page.IsEmpty);
        // A new player has no progress from before the history, so no starting date needs to be
        // shown.
        Assert.Null(page.SinceText);
    }

    [Fact]
    public void AnEarlierPlayerSeesTheStatesTotalsAndTheRestSinceTheHistoryBegan()
    {
        // The level is the one being played, so level 1235 means 1,234 completed. These totals
        // come from the player's state, as the history has only just begun.
        var user = new UserState
        {
            level = 1235, wordsFound = 12_345, _internal_coins = 4_321, dailyEvent = new DailyEventState { butterflies = 17 },
        };
        var history = new PlayerHistory(HistoryStart.Ensure(user, Noon(Today)), _ => true);

        var page = StatisticsPage.Of(user, history, Noon(Today));

        Assert.False(page.IsEmpty);
        Assert.Equal(
            [("Levels completed", "1,234"), ("Words found", "12,345"), ("Coins", "4,321"), ("Butterflies this month", "17")],
            page.Progress.Select(f => (f.Caption, f.Value)));
        Assert.Equal("Since 20 January 2027", page.SinceText);
        // No level has been timed in this history, so the figure shows a dash instead of a zero
        // time.
        Assert.Equal("-", Figure(page.Play, "Best level time"));
    }

    [Fact]
    public void PlayedDaysFillTheFiguresTheChartAndTheCalendar()
    {
        var user = new UserState { level = 1 };
        var history = new PlayerHistory(HistoryStart.Ensure(user, Noon(Today.AddDays(-40))), day => day != Today.AddDays(-1));
        // The day 35 days back lies outside the chart but inside the history, which began 40 days
        // back: it counts as a day played, yet its 9 words get no bar.
        foreach (var (daysAgo, words) in new[] { (35, 9), (29, 6), (2, 3), (1, 12), (0, 4) })
        {
            var day = Today.AddDays(-daysAgo);
            for (var i = 0; i < words; i++)
            {
                history.WordFound(Noon(day));
            }

            history.DailyPuzzleDone(Noon(day), day);
        }

        history.LevelOpened(Noon(Today), 1);
        // Completed 95 seconds after opening, hence 1:35. With a single timed level, best and
        // median are the same.
        history.LevelCompleted(Noon(Today).AddSeconds(95), 1, hintsUsed: 0);
        // The history does not advance the player's level, so the test does. Completed levels are
        // the level minus one: 2 - 1 = 1.
        user.level = 2;

        var page = StatisticsPage.Of(user, history, Noon(Today));

        Assert.Equal("1", Figure(page.Progress, "Levels completed"));
        Assert.Equal(("5", "5", "1:35", "1:35", "1"), (Figure(page.Play, "Days played"), Figure(page.Play, "Daily puzzles"),
            Figure(page.Play, "Best level time"), Figure(page.Play, "Median level time"), Figure(page.Play, "Levels without hints")));
        // The last three days form the run; the days 29 and 35 back stand alone. Yesterday offered
        // no puzzle according to the function above, but it was done and still counts.
        Assert.Equal(new StreakRun(3, 3), page.Streak);
        Assert.Equal(("3 days", "3 days"), (page.CurrentStreakText, page.BestStreakText));

        Assert.Equal(WordsChart.Days, page.WordsChart.Count);
        // Bars run from the oldest day to today, both included: 29 days back to 0 makes 30.
        Assert.Equal((Today.AddDays(-29), Today), (page.WordsChart[0].Day, page.WordsChart[^1].Day));
        Assert.Equal([6, 3, 12, 4], page.WordsChart.Where(b => b.Words > 0).Select(b => b.Words));
        // Heights are relative to the best day: yesterday's 12 words give 1, and the 6 words of
        // the first bar give 6 / 12 = 0.5.
        Assert.Equal((1f, 0.5f, "12"), (page.WordsChart[^2].Height, page.WordsChart[0].Height, page.WordsChartPeak));
    }

    /// <summary>
    /// Each row holds a label, the day to look up, the day taken as today, and the expected mark.
    /// Day 16 appears twice to show that a finished puzzle looks the same today and later.
    /// </summary>
    public static TheoryData<string, int, int, DayMark> CalendarDays => new()
    {
        { "done", 16, 20, DayMark.Done },
        { "offered and left undone", 15, 20, DayMark.Missed },
        { "no puzzle offered", 17, 20, DayMark.NoPuzzle },
        { "today, still to do", 20, 20, DayMark.Open },
        { "today, done", 16, 16, DayMark.Done },
        { "still to come", 21, 20, DayMark.Unknown },
        { "before the history began", 9, 20, DayMark.Unknown },
    };

    [Theory]
    [MemberData(nameof(CalendarDays))]
    public void TheCalendarMarksEachDayOfTheMonth(string name, int dayOfMonth, int todayOfMonth, DayMark mark)
    {
        var today = new DateOnly(2027, 1, todayOfMonth);
        // Dates are stored as year, month and day in one number, so the history begins on 10
        // January and the 16th is done. With no puzzle on the 17th, the 15th is missed, while the
        // 9th is too early to judge.
        var history = new HistoryState { firstDay = 20270110, days = [new HistoryDayState { date = 20270116, dailyDone = true }] };
        var calendar = MonthCalendar.Of(history, today, day => day.Day != 17);

        var cell = calendar.Cells.Single(c => c.DayOfMonth == dayOfMonth.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A plain equality check would not name the case, so the message carries its label and the
        // mark found.
        Assert.True(cell.Mark == mark, $"{name}: {cell.Mark}");
        Assert.Equal(dayOfMonth == todayOfMonth, cell.IsToday);
    }

    /// <summary>
    /// The third value is the number of blank cells before the 1st with Monday as the first column:
    /// 1 January 2027 is a Friday, so 4. November 2026 starts on a Sunday, and 6 + 30 = 36 cells
    /// need a sixth week.
    /// </summary>
    public static TheoryData<int, int, int, string> Months => new()
    {
        { 2027, 1, 4, "January 2027" },
        { 2027, 2, 0, "February 2027" },
        { 2026, 11, 6, "November 2026" },
        { 2028, 2, 1, "February 2028" },
    };

    [Theory]
    [MemberData(nameof(Months))]
    public void EveryMonthFitsSixWeeksStartingOnMonday(int year, int month, int leadingBlanks, string title)
    {
        var calendar = MonthCalendar.Of(new HistoryState(), new DateOnly(year, month, 1), _ => true);

        Assert.Equal(title, calendar.Title);
        Assert.Equal(MonthCalendar.CellCount, calendar.Cells.Count);
        // Counts the blanks before the 1st alone; those after the last day only fill up the fixed
        // number of cells.
        Assert.Equal(leadingBlanks, calendar.Cells.TakeWhile(c => c.Mark == DayMark.Blank).Count());
        Assert.Equal(DateTime.DaysInMonth(year, month), calendar.Cells.Count(c => c.Mark != DayMark.Blank));
    }

    /// <summary>
    /// 3723 seconds are 1 h, 2 min and 3 s. The time played drops the seconds, so 65 gives 1 min,
    /// and a negative duration is shown as zero in both forms.
    /// </summary>
    public static TheoryData<int, string, string> Durations => new()
    {
        { 0, "0:00", "0 min" },
        { 65, "1:05", "1 min" },
        { 3723, "1:02:03", "1 h 02 min" },
        { 3_600_000, "1,000:00:00", "1,000 h 00 min" },
        { -5, "0:00", "0 min" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void TimesAreWrittenAsAStopwatchAndAsTimePlayed(int seconds, string stopwatch, string played)
    {
        Assert.Equal((stopwatch, played), (DurationText.Stopwatch(seconds), DurationText.Played(seconds)));
    }
}
