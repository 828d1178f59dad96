/*
 * Drives a DailyEventManager and the events it makes through starts, puzzle completions and clock
 * changes, and checks what is left in App.User.dailyEvent. The constructor installs the puzzle
 * data and loads the manager with the clock on Christmas 2026. Started then makes the player
 * qualify and calls Refresh, the step that starts the event, and Played prepares a puzzle with
 * chosen results for CompletePuzzle. Clock, manager and saved progress are shared by the steps of
 * one test, and xUnit creates a new instance for each test case, so a moved clock does not carry
 * over.
 */
using Letterloom.Catalogue;
using Letterloom.Daily;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Puzzles;
using Letterloom.State;

namespace Letterloom.Tests.Daily;

/// <summary>The monthly event's rules over the saved progress, on a clock the tests move.</summary>
public sealed class DailyEventTests : IDisposable
{
    /// <summary>Day 359 of 2026, in event 72.</summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);

    private readonly TestGame game = new();

    private App App => game.App;

    private readonly DeviceClock clock = new(Christmas);
    private readonly DailyEventManager manager;

    public DailyEventTests()
    {
        game.InstallData(DailyContent.Data());
        manager = new DailyEventManager(App, clock);
        manager.Load();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read anew from App.User on each use, so it follows the progress when a start or a test
    /// replaces the object. It may be used only once an event has started or a test has put
    /// progress there.
    /// </summary>
    private DailyEventState Progress => App.User.dailyEvent!;

    /// <summary>
    /// Relies on Qualify's default arguments meeting the conditions for a start. A test that needs
    /// another date must set the clock first, because Refresh picks the month and day from it.
    /// </summary>
    private DailyEvent Started()
    {
        DailyContent.Qualify(App);
        manager.Refresh();
        return manager.CurrentEvent!;
    }

    /// <summary>Today's puzzle with <paramref name="butterflies"/> collected and <paramref name="bonusWords"/> bonus words found.</summary>
    private Puzzle Played(DailyEvent daily, int butterflies, int bonusWords = 0)
    {
        var puzzle = daily.Puzzle!;
        // A puzzle fresh from the event has a null state, so LoadState has to come before the two
        // writes below.
        puzzle.LoadState(App.User);
        puzzle.state!.collectedButterflies = butterflies;
        // The same word is repeated on purpose: each entry in the list pays, so three times CATS
        // is worth three coins.
        puzzle.state.bonusWords!.AddRange(Enumerable.Repeat("CATS", bonusWords));
        return puzzle;
    }

    /// <summary>
    /// Ids count months from January 2021 as 1, so 5 to 8 are May to August 2021. January 2026 is 5
    /// * 12 + 1 = 61 and December 2030 is 9 * 12 + 12 = 120, which gives 60 entries beside the four
    /// of the summer.
    /// </summary>
    [Fact]
    public void CalendarKeepsTheSummerOfEventsFiveToEightAndAddsEveryMonthOf2026To2030()
    {
        Assert.Equal(["May", "June", "July", "August"], new[] { 5, 6, 7, 8 }.Select(id => DailyEventManager.events[id].Name));
        Assert.All(new[] { 5, 6, 7, 8 }, id => Assert.Equal("green", DailyEventManager.events[id].ColorSchemeName));
        Assert.Equal(4 + 60, DailyEventManager.events.Count);
        Assert.Equal("January", DailyEventManager.events[61].Name);
        Assert.Equal("December", DailyEventManager.events[120].Name);
        // Starts at 62 because each id is compared with the one before it, and 60 has no entry to
        // look up.
        for (var id = 62; id <= 120; id++)
        {
            Assert.NotEqual(DailyEventManager.events[id - 1].ColorSchemeName, DailyEventManager.events[id].ColorSchemeName);
        }

        // The background follows the calendar month, not the event id: event 72 is a December and
        // takes picture 12.
        var december = manager.CreateEvent(72)!;
        Assert.Equal(("December", "bg_daily12"), (december.name, december.backgroundImage));
        Assert.Equal("bg_daily5", manager.CreateEvent(5)!.backgroundImage);
        // 9 and 121 are the first ids past the end of each range.
        Assert.Null(manager.CreateEvent(9));
        Assert.Null(manager.CreateEvent(121));
    }

    [Fact]
    public void LevelsCarryTheirRewardIdsPicturesAndPrizes()
    {
        var may = manager.CreateEvent(5)!;

        // A reward id is the event id followed by the level number, so event 5 gives 51 to 54 and
        // event 72 gives 721 to 724.
        Assert.Equal([51, 52, 53, 54], may.levels.Select(l => l.RewardID));
        Assert.Equal([30, 60, 120, 480], may.levels.Select(l => l.coins));
        // FullAt is a running total over the event, so the four levels take 5, 10, 15 and 20
        // butterflies of their own.
        Assert.Equal([5, 15, 30, 50], may.levels.Select(l => l.FullAt));
        // The suffix b marks the picture that has been won, and a the one shown while the level is
        // in progress.
        Assert.Equal("Content/Daily/Rewards/photo_daily_5_3b", may.levels[2].RewardImage);
        Assert.Equal("Content/Daily/Rewards/photo_daily_72_1a", manager.CreateEvent(72)!.levels[0].InProgressImage);
    }

    /// <summary>
    /// Level 31, variant 2 and a non-zero client time are all needed. Each refused row misses just
    /// one of them, and the row with level 60 shows that a higher level does not make up for a
    /// client time of zero.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 1, false)]
    [InlineData(31, 2, 0, false)]
    [InlineData(60, 2, 0, false)]
    [InlineData(31, 1, 1, false)]
    [InlineData(31, 0, 1, false)]
    [InlineData(31, 2, 1, true)]
    public void EventStartsOnlyForASyncedPlayerFromLevel31InVariant2(int level, int variant, int clientTime, bool starts)
    {
        DailyContent.Qualify(App, level, variant, clientTime);

        manager.Refresh();

        Assert.Equal(starts, manager.CurrentEvent != null);
        Assert.Equal(starts, App.User.dailyEvent != null);
    }

    [Fact]
    public void ReachingLevel31StartsTheMonthsEventAtTheNextRefresh()
    {
        // A refused start leaves nothing behind that would stop a later one: the second Refresh
        // looks at the level again.
        DailyContent.Qualify(App, level: 30);
        manager.Refresh();
        Assert.Null(manager.CurrentEvent);

        App.User.level = 31;
        manager.Refresh();

        var started = manager.CurrentEvent!;
        Assert.Equal((72, "December"), (started.id, started.name));
        Assert.True(started.IsActive);
        // Day is the day of the year: 334 days come before December in 2026, and 334 + 25 = 359.
        Assert.Equal((72, 359, 0, false), (Progress.id, Progress.day, Progress.butterflies, Progress.completedDay));
    }

    /// <summary>
    /// March 2031 would be event 123, beyond the last entry at 120, so even a qualified player gets
    /// neither an event nor saved progress.
    /// </summary>
    [Fact]
    public void MonthWithoutACalendarEntryHasNoEvent()
    {
        clock.SetUtcNow(new DateTimeOffset(2031, 3, 4, 12, 0, 0, TimeSpan.Zero));
        DailyContent.Qualify(App);

        manager.Refresh();

        Assert.Null(manager.CurrentEvent);
        Assert.Null(App.User.dailyEvent);
    }

    /// <summary>
    /// 23:30 UTC on 31 December is 01:30 on 1 January two hours further east. The local date gives
    /// event 73 and day 1, where the UTC date would give event 72 and day 365.
    /// </summary>
    [Fact]
    public void DayFollowsTheLocalCalendarNotUtc()
    {
        clock.SetUtcNow(new DateTimeOffset(2026, 12, 31, 23, 30, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(2), "east", "east"));

        var january = Started();

        Assert.Equal((73, "January", 1), (january.id, january.name, Progress.day));
    }

    /// <summary>
    /// Reaching a level's FullAt already moves on to the next level: 4 is still level 1, 5 is level
    /// 2. At 50 the LevelID becomes 5, one past the last level, and that is when IsCompleted holds.
    /// A negative total counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(29, 3)]
    [InlineData(30, 4)]
    [InlineData(49, 4)]
    [InlineData(50, 5)]
    [InlineData(-7, 1)]
    public void LevelInProgressFollowsTheEventTotal(int total, int levelID)
    {
        var daily = Started();
        Progress.butterflies = total;

        Assert.Equal(levelID, daily.LevelID);
        Assert.Equal(levelID == 5, daily.IsCompleted);
    }

    /// <summary>
    /// CreateEvent does not start anything, so this event is asked for its level while no progress
    /// has been saved for it.
    /// </summary>
    [Fact]
    public void WithoutProgressTheFirstLevelIsInProgress()
    {
        Assert.Equal(1, manager.CreateEvent(72)!.LevelID);
    }

    /// <summary>
    /// A level pays when the total crosses its FullAt with this puzzle, and each bonus word adds
    /// one coin. From 13, three butterflies make 16 and pass 15, which pays 60 + 2. From 15 that
    /// level was filled before and pays nothing, while a jump from 0 to 50 pays all four at once.
    /// </summary>
    [Theory]
    [InlineData(13, 3, 2, 60 + 2, new[] { 722 })]
    [InlineData(15, 2, 0, 0, new int[0])]
    [InlineData(4, 2, 1, 30 + 1, new[] { 721 })]
    [InlineData(0, 50, 0, 30 + 60 + 120 + 480, new[] { 721, 722, 723, 724 })]
    [InlineData(50, 2, 3, 3, new int[0])]
    [InlineData(-10, 2, 0, 0, new int[0])]
    public void CompletingPaysTheBonusWordsAndEachLevelFilledOnce(int prior, int butterflies, int bonusWords, int coins, int[] rewards)
    {
        var daily = Started();
        Progress.butterflies = prior;
        // An id from elsewhere is put in first, to show that new rewards are appended and earlier
        // ones kept.
        Progress.rewardIDs = [11];
        // Wallet, balance and level are taken before CompletePuzzle, which changes all three in
        // the saved state.
        var wallet = App.User.coinWallet!.dailyEvents;
        var balance = App.User.Coins;
        var levelBefore = daily.LevelID;

        var outcome = daily.CompletePuzzle(Played(daily, butterflies, bonusWords));

        Assert.True(Progress.completedDay);
        Assert.Equal(prior + butterflies, Progress.butterflies);
        Assert.Equal(balance + coins, App.User.Coins);
        Assert.Equal(wallet + coins, App.User.coinWallet.dailyEvents);
        Assert.Equal([11, .. rewards], Progress.rewardIDs);
        Assert.Equal((levelBefore, prior, coins), (outcome.LevelBefore, outcome.ButterfliesBefore, outcome.CoinsPaid));
        Assert.Equal(rewards, outcome.LevelsFilled.Select(level => level.RewardID));
    }

    /// <summary>
    /// Going from 4 to 6 fills level 1, which would add reward 721, yet a null list is not created
    /// for it. The level still moves on, because it comes from the butterfly total and not from the
    /// list.
    /// </summary>
    [Fact]
    public void AnAbsentRewardListStaysAbsent()
    {
        var daily = Started();
        Progress.butterflies = 4;

        daily.CompletePuzzle(Played(daily, 2));

        Assert.Null(Progress.rewardIDs);
        Assert.Equal(2, daily.LevelID);
    }

    /// <summary>
    /// The index is (day + 180) modulo 366, brought into 0 to 365 for any day. Day 186 gives 366
    /// and so 0, day 5000 gives 5180 - 14 * 366 = 56, and day -200 gives -20, which wraps to 346.
    /// </summary>
    [Theory]
    [InlineData(186, 0)]
    [InlineData(185, 365)]
    [InlineData(1, 181)]
    [InlineData(366, 180)]
    [InlineData(0, 180)]
    [InlineData(-200, 346)]
    [InlineData(5000, 56)]
    public void DayPicksItsPuzzleFromTheListEvenFromADamagedSave(int day, int index)
    {
        var daily = Started();
        Progress.day = day;

        var puzzle = daily.Puzzle!;

        Assert.Equal(DailyContent.PuzzleID(index), puzzle.id);
        Assert.True(puzzle.isDaily);
        Assert.Equal(0, puzzle.level);
        Assert.Null(puzzle.state);
        Assert.Equal(("bg_daily12", daily.colorSchemeName), (puzzle.chapter!.backgroundImage, puzzle.chapter.colorSchemeName));
        Assert.Equal(ChapterColorManager.Accents[daily.colorSchemeName], puzzle.colors!.accent);
        Assert.Equal(PuzzleManager.defaultColors.foundText, puzzle.colors.foundText);
        // Each read of Puzzle builds a new object, so progress must live in the saved state and
        // not in the puzzle.
        Assert.NotSame(puzzle, daily.Puzzle);
    }

    [Fact]
    public void DailyPuzzleGetsTwoButterfliesAndKeepsItsProgressAcrossOpenings()
    {
        var daily = Started();
        var first = daily.Puzzle!;
        first.LoadState(App.User);
        Assert.Equal(2, first.state!.words!.Count(w => w.butterfly));
        first.state.words![0].foundIndex = 1;

        var again = daily.Puzzle!;
        again.LoadState(App.User);

        // The second puzzle object picks up the very state instance kept in the event's progress,
        // which is separate from the state of the regular puzzle in App.User.puzzle.
        Assert.Same(Progress.puzzle, again.state);
        Assert.Equal(1, again.state!.words![0].foundIndex);
        Assert.NotSame(App.User.puzzle, again.state);
    }

    [Fact]
    public void CompletedDayReopensOnlyWhenTheLocalDayMovesOn()
    {
        var daily = Started();
        daily.CompletePuzzle(Played(daily, 2));
        Assert.Null(daily.Puzzle);

        // The first twelve hours lead to 22:00 on the same day, so the puzzle stays closed. The
        // next twelve reach 10:00 on day 360.
        clock.Advance(TimeSpan.FromHours(12));
        manager.Refresh();
        Assert.Null(daily.Puzzle);

        clock.Advance(TimeSpan.FromHours(12));
        manager.Refresh();
        Assert.Equal((360, false), (Progress.day, Progress.completedDay));
        Assert.Equal(DailyContent.PuzzleID((360 + 180) % 366), daily.Puzzle!.id);

        daily.CompletePuzzle(Played(daily, 2));
        // With the clock set back to day 356 the saved day stays at 360 and remains completed, so
        // turning the clock back does not open a puzzle again.
        clock.SetUtcNow(Christmas.AddDays(-3));
        manager.Refresh();
        Assert.Null(daily.Puzzle);
        Assert.Equal(360, Progress.day);
    }

    [Fact]
    public void PuzzleIsOfferedOnlyInVariant2AndStillAfterTheEventIsComplete()
    {
        var daily = Started();
        // 80 is past the last level's 50, and completing the event does not withdraw the daily
        // puzzle.
        Progress.butterflies = 80;
        Assert.NotNull(daily.Puzzle);

        // No Refresh follows, so the variant has to be checked each time Puzzle is read.
        App.User.experiments!.Find(e => e.id == 312)!.variant = 1;

        Assert.Null(daily.Puzzle);
    }

    [Fact]
    public void ProgressOfALaterMonthBlocksAStartAndLoadsAsAnInactiveEvent()
    {
        var daily = Started();
        Progress.butterflies = 7;
        // The clock now stands in November, event 71, while the saved progress belongs to event
        // 72. An event ahead of the clock is loaded but inactive, and neither Refresh nor
        // StartEvent may overwrite its progress.
        clock.SetUtcNow(Christmas.AddMonths(-1));

        manager.Load();
        manager.Refresh();

        Assert.Equal(72, manager.CurrentEvent!.id);
        Assert.False(manager.CurrentEvent.IsActive);
        Assert.Null(manager.StartEvent());
        Assert.Equal((72, 7), (Progress.id, Progress.butterflies));
        Assert.NotEqual(daily, manager.CurrentEvent);
    }

    [Fact]
    public void TheNewYearsEventStartsAfreshAndKeepsTheRewardsWon()
    {
        Started();
        Progress.butterflies = 20;
        Progress.rewardIDs = [721, 722];
        Progress.completedDay = true;
        Progress.puzzle = new PuzzleState { id = 42 };
        clock.SetUtcNow(new DateTimeOffset(2026, 12, 31, 23, 59, 0, TimeSpan.Zero));
        manager.Refresh();
        // One minute before midnight the old event is still current; the two minutes added next
        // lead to 00:01 on 1 January.
        Assert.Equal(72, manager.CurrentEvent!.id);

        clock.Advance(TimeSpan.FromMinutes(2));
        manager.Refresh();

        var january = manager.CurrentEvent!;
        Assert.Equal((73, "January", true), (january.id, january.name, january.IsActive));
        // Only the reward ids outlive the change of month. Butterflies, the completed mark and the
        // stored puzzle start over, or the new event would begin with December's totals.
        Assert.Equal((73, 0, 1, false), (Progress.id, Progress.butterflies, Progress.day, Progress.completedDay));
        Assert.Null(Progress.puzzle);
        Assert.Equal([721, 722], Progress.rewardIDs);
    }

    [Fact]
    public void AMonthWithoutAnEntryKeepsTheOldEventInMemory()
    {
        Started();
        clock.SetUtcNow(new DateTimeOffset(2031, 1, 2, 0, 0, 0, TimeSpan.Zero));

        // January 2031 is id 121, which has no entry, so there is nothing to put in the place of
        // event 72. It stays current but is no longer active, and its progress is left alone.
        manager.Refresh();

        Assert.Equal(72, manager.CurrentEvent!.id);
        Assert.False(manager.CurrentEvent.IsActive);
        Assert.Equal(72, Progress.id);
    }

    /// <summary>
    /// None of these ids has a calendar entry, so Load yields no event. Ids below the current 72
    /// give way to a new start, which resets butterflies and day but keeps the reward ids. 1000
    /// counts as a later month and blocks the start.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(-4, -9, 0)]
    [InlineData(1000, -1, 9999)]
    [InlineData(9, 5, 200)]
    public void DamagedProgressOfAnEarlierMonthIsRepairedByTheStart(int id, int butterflies, int day)
    {
        DailyContent.Qualify(App);
        App.User.dailyEvent = new DailyEventState { id = id, butterflies = butterflies, day = day, rewardIDs = [5] };
        manager.Load();
        Assert.Null(manager.CurrentEvent);

        manager.Refresh();

        Assert.Equal(id >= 72 ? null : 72, manager.CurrentEvent?.id);
        if (id < 72)
        {
            Assert.Equal((72, 0, 359), (Progress.id, Progress.butterflies, Progress.day));
            Assert.Equal([5], Progress.rewardIDs);
        }
    }

    [Fact]
    public void ProgressOutsideTheCalendarLoadsNoEventAndAnEarlierEventLoadsInactive()
    {
        App.User.dailyEvent = new DailyEventState { id = 9 };
        manager.Load();
        Assert.Null(manager.CurrentEvent);

        // 71 is November 2026, which has an entry but is behind the clock's month; 9 and 0 have no
        // entry.
        App.User.dailyEvent = new DailyEventState { id = 71 };
        manager.Load();
        Assert.Equal((71, false), (manager.CurrentEvent!.id, manager.CurrentEvent.IsActive));

        App.User.dailyEvent = new DailyEventState { id = 0 };
        manager.Load();
        Assert.Null(manager.CurrentEvent);
    }

    [Fact]
    public void ProgressIsReloadedWithTheStateFile()
    {
        Started();
        Assert.True(game.Save());

        game.Restart();
        // Neither Load nor Refresh is called after the restart, so the event must be in place once
        // App.State has been read.
        _ = App.State;

        Assert.Equal((72, true), (manager.CurrentEvent!.id, manager.CurrentEvent.IsActive));
    }

    /// <summary>
    /// The list needs 366 puzzles, one for each possible day of a year, so 365 is just too short.
    /// The event starts all the same.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(365)]
    public void AShortPuzzleListOffersNoPuzzleAndSaysWhyOnce(int count)
    {
        game.InstallData(DailyContent.Data(count));
        var daily = Started();

        Assert.Null(daily.Puzzle);
        // Read a second time to show that the message is logged once and not on each read.
        Assert.Null(daily.Puzzle);

        Assert.Single(game.Logs, line => line.StartsWith("Daily puzzles: the game data holds " + count + " of the 366", StringComparison.Ordinal));
        Assert.Equal(72, Progress.id);
    }
}
