/*
 * Passes damaged histories through HistoryStart.Ensure and checks which days survive, then asks
 * for figures to show that the result can still be counted. Days must be real calendar dates,
 * strictly ascending and later than the last folded day, and those that are not are dropped.
 */
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Tests.History;

/// <summary>A history read damaged is made safe to count and to draw, keeping what can be placed.</summary>
public class HistoryRepairsTests
{
    /// <summary>
    /// After the name come the dates read, the last folded day (0 for no fold), the first day, and
    /// then the dates and first day expected. In the second case 20270103 and the repeated 20270105
    /// do not come after 20270105, so they go. A first day of 7 is replaced by the earliest kept
    /// day.
    /// </summary>
    public static TheoryData<string, int[], int, int, int[], int> Damaged => new()
    {
        { "whole", [20270103, 20270105], 0, 20270101, [20270103, 20270105], 20270101 },
        { "out of order and twice", [20270105, 20270103, 20270105, 20270107], 0, 20270101, [20270105, 20270107], 20270101 },
        { "not calendar days", [0, 20271340, 20270230, -20270101, 20270228], 0, 20270101, [20270228], 20270101 },
        { "among the folded days", [20270103, 20270104, 20270106], 20270104, 20260101, [20270106], 20260101 },
        { "a first day that is no day", [20270103], 0, 7, [20270103], 20270103 },
        { "a folded day that is no day", [20270103], 99, 20260101, [20270103], 20260101 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DaysThatCannotBePlacedAreDropped(string name, int[] dates, int foldedLastDay, int firstDay, int[] kept, int keptFirstDay)
    {
        var user = new UserState
        {
            history = new HistoryState
            {
                firstDay = firstDay,
                days = [.. dates.Select(d => new HistoryDayState { date = d, dailyDone = true })],
                folded = foldedLastDay == 0 ? null : new HistoryFoldState { lastDay = foldedLastDay, streakAtEnd = 3 },
            },
        };

        // The history already exists, so this moment must not become its first day. No case
        // expects 1970, so starting afresh would fail.
        var history = HistoryStart.Ensure(user, DateTimeOffset.UnixEpoch);

        Assert.True(kept.SequenceEqual(history.days!.Select(d => d.date)), name);
        Assert.Equal(keptFirstDay, history.firstDay);
        var figures = new PlayerHistory(history, _ => true).Figures(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Assert.Equal(kept.Length + (history.folded?.days ?? 0), figures.DaysPlayed);
    }
}
