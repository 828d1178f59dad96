/*
 * Checks the figures drawn from a player's history: coin and word totals, averages per day played,
 * best and median level times, and the date the figures count from. Most tests record events
 * through PlayerHistory on days counted from a fixed start, then compare Figures with sums worked
 * out by hand. Older days and levels are folded into running totals once the limits in
 * HistoryFolding are passed, so the totals must join the folded part with the detail still kept.
 */
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Tests.History;

/// <summary>Totals, averages, level times and the folding that keeps them bounded.</summary>
public class HistoryFiguresTests
{
    private static readonly DateOnly Start = new(2027, 1, 1);

    /// <summary>
    /// Day 0 is 1 January 2027, so Noon(4) falls on the 5th.
    /// </summary>
    private static DateTimeOffset Noon(int day) => DailyStreakTests.Noon(Start.AddDays(day));

    [Fact]
    public void CoinsInAndOutAddUpEverySourceAndUseOverTheDays()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        var source = 0;
        foreach (var from in Enum.GetValues<CoinSource>())
        {
            // Arguments are evaluated left to right, so the day uses source before the increment.
            // Amounts double from 10 to 320 and days alternate, so a missing or swapped source
            // changes the result. A seventh source would add 640 and break the sum.
            history.CoinsEarned(Noon(source % 2), from, 10 << source++);
        }

        history.CoinsSpent(Noon(1), CoinUse.Hints, 100);
        history.CoinsSpent(Noon(1), CoinUse.HintPacks, 200);

        var figures = history.Figures(Noon(1));
        Assert.Equal(10 + 20 + 40 + 80 + 160 + 320, figures.CoinsIn);
        Assert.Equal(300, figures.CoinsOut);
        var totals = figures.Totals;
        // The expected order relies on the order of the CoinSource values, since the loop above
        // gave out the amounts in that order.
        Assert.Equal([10, 20, 40, 80, 160, 320, 100, 200], [totals.coinsFromLevels, totals.coinsFromHiddenLetters, totals.coinsFromBonusWords,
            totals.coinsFromDaily, totals.coinsFromVideos, totals.coinsFromPurchases, totals.coinsOnHints, totals.coinsOnHintPacks]);
    }

    [Fact]
    public void TotalsAndAveragesArePerDayPlayed()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        for (var word = 0; word < 9; word++)
        {
            // Words 0, 3 and 6 fall on day 0 and the other six on day 4: nine words over two days
            // played give 4.5.
            history.WordFound(Noon(word % 3 == 0 ? 0 : 4));
        }

        history.BonusWordFound(Noon(4));
        history.HintUsed(Noon(4), HintKind.Basic);
        history.HintUsed(Noon(4), HintKind.Target);
        history.HintUsed(Noon(4), HintKind.Pack);
        history.Played(Noon(4), 600);

        // Asked on day 5, when nothing was recorded. Neither that day nor the gap between 0 and 4
        // may count as played, so 600 seconds average 300.
        var figures = history.Figures(Noon(5));
        Assert.Equal(2, figures.DaysPlayed);
        Assert.Equal(4.5, figures.PerDay(figures.Totals.words));
        Assert.Equal(300, figures.PerDay(figures.Totals.seconds));
        Assert.Equal((1, 1, 1, 1), (figures.Totals.bonusWords, figures.Totals.basicHints, figures.Totals.targetHints, figures.Totals.hintPacks));
        // With no day played the average is 0 and not the result of a division by zero.
        Assert.Equal(0, new PlayerHistory(new HistoryState(), _ => true).Figures(Noon(0)).PerDay(0));
    }

    [Fact]
    public void DaysBeyondTheDetailAreFoldedIntoTotalsThatStillAddUp()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        // 65 days more than are kept in detail, so days 0 to 64 must be folded and day 65 becomes
        // the oldest one kept.
        const int lived = HistoryFolding.DaysInDetail + 65;
        for (var day = 0; day < lived; day++)
        {
            history.WordFound(Noon(day));
            history.CoinsEarned(Noon(day), CoinSource.Levels, 5);
        }

        var state = history.State;
        Assert.Equal(HistoryFolding.DaysInDetail, state.days!.Count);
        Assert.Equal(LocalDate.ToNumber(Start.AddDays(65)), state.days[0].date);
        Assert.Equal((65, 65, LocalDate.ToNumber(Start.AddDays(64))), (state.folded!.days, state.folded.counts!.words, state.folded.lastDay));
        var figures = history.Figures(Noon(lived - 1));
        // Folded and detailed days are added together, so folding must not change what the player
        // sees.
        Assert.Equal((lived, lived, lived * 5), (figures.DaysPlayed, figures.Totals.words, figures.CoinsIn));
    }

    [Fact]
    public void OnlyTheLatestLevelsAreKeptAndTheHintFreeOnesDroppedStillCount()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        for (var level = 1; level <= HistoryFolding.LevelsInDetail + 20; level++)
        {
            // Twenty levels too many are completed, so 1 to 20 are dropped. Of those, 1 to 10 used
            // a hint and 11 to 20 did not, which is why ten are added to the hint-free count
            // below.
            history.LevelCompleted(Noon(0), level, hintsUsed: level <= 10 ? 1 : 0);
        }

        Assert.Equal(Enumerable.Range(21, HistoryFolding.LevelsInDetail), history.State.levels!.Select(l => l.level));
        var figures = history.Figures(Noon(0));
        Assert.Equal(HistoryFolding.LevelsInDetail + 10, figures.HintFreeLevels);
        Assert.Equal(HistoryFolding.LevelsInDetail + 20, figures.Totals.levels);
    }

    /// <summary>
    /// Columns are the seconds, the best and the median. Sorted, 40, 10, 30, 20 has 20 and 30 in
    /// the middle, giving 25. In the last case 100 to 149 remain: the middle pair 124 and 125 gives
    /// 124, and a best of 1 would show that older levels were counted.
    /// </summary>
    public static TheoryData<string, int[], int?, int?> Times => new()
    {
        { "no timed level", [], null, null },
        { "one", [5], 5, 5 },
        { "an odd count takes the middle", [30, 10, 20], 10, 20 },
        { "an even count the mean of the middle two, rounded down", [40, 10, 30, 20], 10, 25 },
        { "the mean of two near the top does not overflow", [int.MaxValue, int.MaxValue - 1], int.MaxValue - 1, int.MaxValue - 1 },
        { "only the last fifty count", [.. Enumerable.Repeat(1, 10), .. Enumerable.Range(100, LevelTimes.LevelsConsidered)], 100, 124 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void BestAndMedianLevelTime(string name, int[] seconds, int? best, int? median)
    {
        List<HistoryLevelState> levels = [.. seconds.Select(s => new HistoryLevelState { seconds = s, timed = true })];
        // An untimed level with zero seconds goes in front. If it counted, the best time would be
        // 0, or 0 instead of null in the empty case.
        levels.Insert(0, new HistoryLevelState { seconds = 0 });

        Assert.True(new LevelTimes(best, median) == LevelTimes.Of(levels), $"{name}: {LevelTimes.Of(levels)}");
    }

    /// <summary>
    /// The flag tells whether the figures carry a starting date. Starting coins alone are no sign
    /// of earlier play, while a later level, a found word or a daily event is.
    /// </summary>
    public static TheoryData<string, UserState, bool> Players => new()
    {
        { "a new player", new UserState { level = 1, _internal_coins = 200 }, false },
        { "a player on a later level", new UserState { level = 12 }, true },
        { "words found before", new UserState { level = 1, wordsFound = 3 }, true },
        { "a word of the first level found", new UserState { level = 1, puzzle = new() { words = [new() { foundIndex = 1 }] } }, true },
        { "in a daily event", new UserState { level = 1, dailyEvent = new() }, true },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void AnEarlierPlayersHistoryReadsSinceItsFirstDay(string name, UserState user, bool since)
    {
        var today = Noon(2);
        var history = HistoryStart.Ensure(user, today);

        var figures = new PlayerHistory(history, _ => true).Figures(today);

        Assert.True(since == (figures.Since == Start.AddDays(2)), name);
        // A later call returns the same history and leaves its first day alone, so Ensure can be
        // called again without restarting the count.
        Assert.Same(history, HistoryStart.Ensure(user, Noon(9)));
        Assert.Equal(LocalDate.ToNumber(Start.AddDays(2)), history.firstDay);
    }
}
