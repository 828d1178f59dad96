/*
 * Turns a string of day letters into a PlayerHistory and compares the figures it reports for the
 * last day with the expected ones. Live does the replay, recording play first and then the
 * finished puzzle for each day. The table covers short lives, while two further tests use lives
 * longer than HistoryFolding.DaysInDetail, where older days are folded into a summary and streaks
 * must still come out right.
 */
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Tests.History;

/// <summary>
/// Streaks over days lived one after another. A day is written as one letter, the last being
/// today: D daily puzzle done, p played without it, . not played, - no puzzle offered (not played),
/// _ no puzzle offered (played).
/// </summary>
public class DailyStreakTests
{
    /// <summary>
    /// The columns are the case's name, the first day, the life, and the expected current and best
    /// streak. In the month without the event, 30 and 31 January are followed by the 28 days of
    /// February, so the last D falls on 1 March.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Lives => new()
    {
        { "three days running", "2027-01-01", "DDD", 3, 3 },
        { "today's puzzle may still be done", "2027-01-01", "DDp", 2, 2 },
        { "today not played yet", "2027-01-01", "DD.", 2, 2 },
        { "a day missed breaks the run", "2027-01-01", "DD.D", 1, 2 },
        { "a day played without the puzzle breaks it", "2027-01-01", "DDpD", 1, 2 },
        { "yesterday missed ends the current run", "2027-01-01", "DDD.p", 0, 3 },
        { "a day without a puzzle neither counts nor breaks", "2027-01-01", "DD-D", 3, 3 },
        { "nor when played", "2027-01-01", "DD_D", 3, 3 },
        { "across the end of a month", "2027-01-30", "DDDD", 4, 4 },
        { "across the end of a year", "2026-12-30", "DDDD", 4, 4 },
        { "a month without the event", "2027-01-30", "DD" + new string('-', 28) + "D", 3, 3 },
        { "a leap day", "2028-02-28", "DDD", 3, 3 },
        { "the best run stays when a shorter one follows", "2027-01-01", "DDD.DD", 2, 3 },
        { "nothing done", "2027-01-01", "pp", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void TheStreakIsWhatTheDaysSay(string name, string first, string life, int current, int best)
    {
        var start = DateOnly.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        var history = Live(start, life, out var today);

        var figures = history.Figures(Noon(today));

        // Compared by hand so that a failure message can name the case.
        Assert.True(new StreakRun(current, best) == figures.Streak, $"{name}: {figures.Streak}");
        Assert.Equal(life.Count(c => c is 'D' or 'p' or '_'), figures.DaysPlayed);
        Assert.Equal(life.Count(c => c == 'D'), figures.DailyPuzzlesDone);
    }

    [Fact]
    public void ARunReachingBackIntoFoldedDaysCountsWhole()
    {
        // The unbroken run begins 30 days before the detailed days do, so its length has to be
        // joined from the folded part and the detailed part.
        var life = new string('D', 9) + "." + new string('D', HistoryFolding.DaysInDetail + 30);
        var history = Live(new DateOnly(2027, 1, 1), life, out var today);

        var figures = history.Figures(Noon(today));

        Assert.Equal(HistoryFolding.DaysInDetail, history.State.days!.Count);
        Assert.Equal(new StreakRun(HistoryFolding.DaysInDetail + 30, HistoryFolding.DaysInDetail + 30), figures.Streak);
        Assert.Equal(life.Length - 1, figures.DaysPlayed);
    }

    [Fact]
    public void TheBestRunSurvivesBeingFolded()
    {
        // After the run of 50 and a missed day come DaysInDetail + 6 more days, enough to push the
        // whole run into the folded part. Only today's puzzle counts for the current streak.
        var life = new string('D', 50) + "." + new string('p', HistoryFolding.DaysInDetail + 5) + "D";
        var history = Live(new DateOnly(2027, 1, 1), life, out var today);

        Assert.Equal(50, history.State.folded!.bestStreak);
        Assert.Equal(new StreakRun(1, 50), history.Figures(Noon(today)).Streak);
    }

    /// <summary>Lives <paramref name="life"/> day by day from <paramref name="start"/>, with the puzzle offered as the letters say.</summary>
    internal static PlayerHistory Live(DateOnly start, string life, out DateOnly today)
    {
        var withoutPuzzle = life.Select((c, i) => (c, day: start.AddDays(i))).Where(d => d.c is '-' or '_').Select(d => d.day).ToHashSet();
        var history = new PlayerHistory(new HistoryState(), day => !withoutPuzzle.Contains(day));
        for (var i = 0; i < life.Length; i++)
        {
            var day = start.AddDays(i);
            // The letters . and - record nothing; a missed day is simply absent from the history.
            if (life[i] is 'D' or 'p' or '_')
            {
                history.Played(Noon(day), 60);
            }

            if (life[i] == 'D')
            {
                history.DailyPuzzleDone(Noon(day), day);
            }
        }

        // The last letter is today, so a life needs at least one letter.
        today = start.AddDays(life.Length - 1);
        return history;
    }

    internal static DateTimeOffset Noon(DateOnly day, int offsetHours = 0) =>
        new(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.FromHours(offsetHours));
}
