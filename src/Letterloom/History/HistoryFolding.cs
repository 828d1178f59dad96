using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>Keeps the history bounded: the oldest days and levels beyond the detail are added up into its totals.</summary>
public static class HistoryFolding
{
    public const int DaysInDetail = 400;

    public const int LevelsInDetail = 100;

    /// <summary>Folds the oldest days until at most <see cref="DaysInDetail"/> remain.</summary>
    public static void FoldDays(HistoryState history, Func<DateOnly, bool> dailyAvailable)
    {
        var days = history.days;
        if (days is null || days.Count <= DaysInDetail)
        {
            return;
        }

        var leaving = days.GetRange(0, days.Count - DaysInDetail);
        var folded = history.folded ??= new HistoryFoldState();
        var counts = folded.counts ??= new HistoryCountsState();
        var from = folded.lastDay != 0 ? LocalDate.FromNumber(folded.lastDay).AddDays(1) : LocalDate.FromNumber(leaving[0].date);
        var run = DailyStreak.Walk(
            new StreakRun(folded.streakAtEnd, folded.bestStreak), from, LocalDate.FromNumber(leaving[^1].date), leaving, dailyAvailable);

        foreach (var day in leaving)
        {
            HistoryCounts.Add(counts, day.counts);
            folded.days++;
            folded.dailyPuzzles += day.dailyDone ? 1 : 0;
        }

        folded.lastDay = leaving[^1].date;
        folded.streakAtEnd = run.Current;
        folded.bestStreak = run.Best;
        days.RemoveRange(0, leaving.Count);
    }

    /// <summary>Drops the oldest levels until at most <see cref="LevelsInDetail"/> remain, still counting the hint-free ones.</summary>
    public static void TrimLevels(HistoryState history)
    {
        var levels = history.levels;
        if (levels is null || levels.Count <= LevelsInDetail)
        {
            return;
        }

        var leaving = levels.Count - LevelsInDetail;
        var folded = history.folded ??= new HistoryFoldState();
        for (var i = 0; i < leaving; i++)
        {
            folded.hintFreeLevels += levels[i].hints == 0 ? 1 : 0;
        }

        levels.RemoveRange(0, leaving);
    }
}
