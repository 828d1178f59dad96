/*
 * Feeds a player history moments that carry their own UTC offset and checks which local day each
 * event lands on and how long a level took. The tests call the recording methods in play order,
 * then read the history's state, where days are numbers such as 20270103. Two rules run through
 * the cases: the day comes from the local date of the moment given, and a clock set back never
 * opens a day before the latest one. Spans of time, by contrast, follow the true instant, so a
 * change of offset does not alter them.
 */
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Tests.History;

/// <summary>The game's clock as a player may move it: back, forward, through time zones.</summary>
public class HistoryClockTests
{
    /// <summary>
    /// Keeps the offset written in the string, so the local date under test does not depend on the
    /// zone of the machine running it.
    /// </summary>
    private static DateTimeOffset At(string local) => DateTimeOffset.Parse(local, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Columns are the case name, the moments of the words found and the days expected. For example
    /// 2027-01-04T00:30+02:00 is 22:30 UTC on the 3rd, yet it opens 20270104 because the local date
    /// decides.
    /// </summary>
    public static TheoryData<string, string[], int[]> WordsAt => new()
    {
        { "one local day", ["2027-01-03T08:00+00:00", "2027-01-03T23:59+00:00"], [20270103] },
        { "midnight opens a day", ["2027-01-03T23:59+00:00", "2027-01-04T00:01+00:00"], [20270103, 20270104] },
        { "east of UTC the day turns sooner", ["2027-01-03T21:00+00:00", "2027-01-04T00:30+02:00"], [20270103, 20270104] },
        { "west of UTC later", ["2027-01-03T21:00+00:00", "2027-01-03T22:30-05:00"], [20270103] },
        { "the clock set back a day adds to the latest day", ["2027-01-05T10:00+00:00", "2027-01-03T10:00+00:00"], [20270105] },
        { "and then forward again opens the next", ["2027-01-05T10:00+00:00", "2027-01-03T10:00+00:00", "2027-01-06T10:00+00:00"], [20270105, 20270106] },
        { "a journey west back into yesterday's date", ["2027-01-04T00:30+09:00", "2027-01-03T20:00-08:00"], [20270104] },
        { "days not played leave no record", ["2027-01-03T10:00+00:00", "2027-01-09T10:00+00:00"], [20270103, 20270109] },
    };

    [Theory]
    [MemberData(nameof(WordsAt))]
    public void EachWordCountsOnOneLocalDayAndNoDayTwice(string name, string[] times, int[] days)
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        foreach (var time in times)
        {
            history.WordFound(At(time));
        }

        // SequenceEqual inside Assert.True lets a failure show the case name, and it checks order
        // and duplicates as well as the dates.
        Assert.True(days.SequenceEqual(history.State.days!.Select(d => d.date)), name);
        // The words must add up to the moments given, so a word found under a set-back clock is
        // added to a day and not lost.
        Assert.Equal(times.Length, history.State.days!.Sum(d => d.counts!.words));
    }

    [Fact]
    public void AClockSetBackBeforeTheHistoryBeganAddsToItsFirstDay()
    {
        var user = new UserState { level = 1 };
        var history = new PlayerHistory(HistoryStart.Ensure(user, At("2027-01-05T10:00+00:00")), _ => true);

        // The clock now reads three days before the history's first day, so no existing day
        // matches and the word has to fall on 20270105.
        history.WordFound(At("2027-01-02T10:00+00:00"));

        Assert.Equal([20270105], history.State.days!.Select(d => d.date));
    }

    /// <summary>
    /// The last column is the expected seconds. 12:05+02:00 is 10:05 UTC, hence 300 and not 7500.
    /// Signed 32-bit seconds since 1970 end at 03:14:07 on 2038-01-19, inside the last span.
    /// </summary>
    public static TheoryData<string, string, string, int> LevelSpans => new()
    {
        { "minutes", "2027-01-03T10:00+00:00", "2027-01-03T10:04:30+00:00", 270 },
        { "over midnight and a restart", "2027-01-03T23:50+00:00", "2027-01-04T00:10+00:00", 1200 },
        { "through a change of time zone", "2027-01-03T10:00+00:00", "2027-01-03T12:05+02:00", 300 },
        { "a clock set back gives no negative time", "2027-01-03T10:00+00:00", "2027-01-03T09:00+00:00", 0 },
        { "across the wrap of 32-bit seconds", "2038-01-19T03:10:00+00:00", "2038-01-19T03:20:00+00:00", 600 },
    };

    [Theory]
    [MemberData(nameof(LevelSpans))]
    public void ALevelsTimeRunsFromItsFirstOpeningToItsCompletion(string name, string opened, string completed, int seconds)
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        history.LevelOpened(At(opened), 7);
        // Opening the same level again must not restart its time: in the first case that would
        // give 210 seconds instead of 270.
        history.LevelOpened(At(opened).AddMinutes(1), 7);

        history.LevelCompleted(At(completed), 7, hintsUsed: 0);

        var level = Assert.Single(history.State.levels!);
        Assert.True(level is { level: 7, timed: true } && level.seconds == seconds, $"{name}: {level.seconds}");
        // Zero means no level is open, so completion has to clear it.
        Assert.Equal(0, history.State.openLevel);
    }

    [Fact]
    public void ALevelLeftOpenAcrossMidnightCountsOnTheDayItWasCompleted()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        history.LevelOpened(At("2027-01-03T23:50+00:00"), 7);
        // This word gives the 3rd a day record, so the check below can show that the day of
        // opening counts no level.
        history.WordFound(At("2027-01-03T23:55+00:00"));

        history.LevelCompleted(At("2027-01-04T00:10+00:00"), 7, hintsUsed: 0);

        Assert.Equal([(20270103, 0), (20270104, 1)], history.State.days!.Select(d => (d.date, d.counts!.levels)));
        Assert.Equal(1200, Assert.Single(history.State.levels!).seconds);
    }

    [Fact]
    public void ALevelWhoseOpeningWasNotSeenHasNoTime()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        // Level 6 is open when level 7 completes, so its opening time must not be used for 7. The
        // record still keeps the hints, but is marked untimed and stays out of best and median.
        history.LevelOpened(At("2027-01-03T10:00+00:00"), 6);

        history.LevelCompleted(At("2027-01-03T10:05+00:00"), 7, hintsUsed: 2);

        Assert.Equal((7, 2, false), (history.State.levels![0].level, history.State.levels[0].hints, history.State.levels[0].timed));
        Assert.Equal(new LevelTimes(null, null), history.Figures(At("2027-01-03T10:05+00:00")).LevelTimes);
    }

    [Fact]
    public void ADailyPuzzleFinishedAfterMidnightKeepsItsDay()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        history.Played(At("2027-01-03T23:55+00:00"), 60);
        history.Played(At("2027-01-04T00:05+00:00"), 60);

        // The puzzle's own date picks the day, not the clock, which already reads the 4th.
        history.DailyPuzzleDone(At("2027-01-04T00:05+00:00"), new DateOnly(2027, 1, 3));

        Assert.Equal([true, false], history.State.days!.Select(d => d.dailyDone));
    }

    [Fact]
    public void ADailyPuzzleOfAnEarlierDayTakesItsPlaceAmongTheDaysButNotBeforeTheHistory()
    {
        var history = new PlayerHistory(new HistoryState { firstDay = 20270103 }, _ => true);
        history.Played(At("2027-01-03T10:00+00:00"), 60);
        history.Played(At("2027-01-05T10:00+00:00"), 60);

        history.DailyPuzzleDone(At("2027-01-05T10:00+00:00"), new DateOnly(2027, 1, 4));
        // The 2nd lies before firstDay, so this call must neither insert a day nor mark another
        // one as done.
        history.DailyPuzzleDone(At("2027-01-05T10:00+00:00"), new DateOnly(2027, 1, 2));

        Assert.Equal([(20270103, false), (20270104, true), (20270105, false)], history.State.days!.Select(d => (d.date, d.dailyDone)));
    }

    [Fact]
    public void ADailyPuzzleOfADayAheadOfTheClockCountsOnTheLatestDay()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);
        history.Played(At("2027-01-05T10:00+00:00"), 60);

        // Neither the puzzle's day, the 6th, nor the clock's, the 3rd, has a record. The mark goes
        // to the latest day, the 5th, without opening a future one.
        history.DailyPuzzleDone(At("2027-01-03T10:00+00:00"), new DateOnly(2027, 1, 6));

        Assert.Equal([(20270105, true)], history.State.days!.Select(d => (d.date, d.dailyDone)));
    }

    [Fact]
    public void SecondsBelowOneChangeNothing()
    {
        var history = new PlayerHistory(new HistoryState(), _ => true);

        history.Played(At("2027-01-03T10:00+00:00"), 0);
        history.Played(At("2027-01-03T10:00+00:00"), -5);

        // Days may be null when nothing was recorded, and null and an empty list both pass here.
        Assert.Empty(history.State.days ?? []);
    }
}
