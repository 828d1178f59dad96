using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>The run of daily puzzles done, as it stands after some days, and the longest run seen.</summary>
public readonly record struct StreakRun(int Current, int Best);

/// <summary>
/// Consecutive local days with the day's daily puzzle done. A day whose puzzle was not available
/// neither counts nor breaks the run; one that offered a puzzle left undone breaks it, except the
/// day still being lived, whose puzzle may yet be done.
/// </summary>
public static class DailyStreak
{
    /// <summary>
    /// Carries <paramref name="run"/> through every calendar day from <paramref name="from"/> to
    /// <paramref name="through"/>; <paramref name="days"/> are the days played among them, oldest first.
    /// </summary>
    public static StreakRun Walk(
        StreakRun run, DateOnly from, DateOnly through, IReadOnlyList<HistoryDayState> days,
        Func<DateOnly, bool> dailyAvailable, DateOnly? stillOpen = null)
    {
        var (current, best) = run;
        var next = 0;
        for (var day = from; day <= through; day = day.AddDays(1))
        {
            var number = LocalDate.ToNumber(day);
            while (next < days.Count && days[next].date < number)
            {
                next++;
            }

            if (next < days.Count && days[next] is { dailyDone: true } played && played.date == number)
            {
                current++;
                best = Math.Max(best, current);
            }
            else if (day != stillOpen && dailyAvailable(day))
            {
                current = 0;
            }
        }

        return new StreakRun(current, best);
    }
}
