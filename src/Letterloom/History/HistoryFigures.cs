using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>What the history adds up to on a given day.</summary>
/// <param name="Since">The day the history began, for a player who already had progress then; none when it holds all the player did.</param>
public sealed record HistoryFigures(
    StreakRun Streak,
    int DaysPlayed,
    int DailyPuzzlesDone,
    HistoryCountsState Totals,
    LevelTimes LevelTimes,
    int HintFreeLevels,
    DateOnly? Since)
{
    public int CoinsIn => HistoryCounts.CoinsIn(Totals);

    public int CoinsOut => HistoryCounts.CoinsOut(Totals);

    /// <summary><paramref name="total"/> shared over the days played; 0 before any.</summary>
    public double PerDay(int total) => DaysPlayed == 0 ? 0 : (double)total / DaysPlayed;

    /// <summary>
    /// The figures of <paramref name="history"/> as they stand on <paramref name="today"/>, whose
    /// daily puzzle may still be done; <paramref name="today"/> is no earlier than the latest day kept.
    /// </summary>
    public static HistoryFigures Of(HistoryState history, DateOnly today, Func<DateOnly, bool> dailyAvailable)
    {
        var days = history.days ?? [];
        var folded = history.folded ?? new HistoryFoldState();
        var totals = new HistoryCountsState();
        HistoryCounts.Add(totals, folded.counts);
        foreach (var day in days)
        {
            HistoryCounts.Add(totals, day.counts);
        }

        var streak = new StreakRun(folded.streakAtEnd, folded.bestStreak);
        var from = folded.lastDay != 0 ? LocalDate.FromNumber(folded.lastDay).AddDays(1)
            : days.Count > 0 ? LocalDate.FromNumber(days[0].date) : today;
        streak = DailyStreak.Walk(streak, from, today, days, dailyAvailable, stillOpen: today);

        return new HistoryFigures(
            streak,
            folded.days + days.Count,
            folded.dailyPuzzles + days.Count(d => d.dailyDone),
            totals,
            LevelTimes.Of(history.levels),
            folded.hintFreeLevels + (history.levels?.Count(l => l.hints == 0) ?? 0),
            history.carriedOver && history.firstDay != 0 ? LocalDate.FromNumber(history.firstDay) : null);
    }
}
