/*
 * Drives the whole shell through DailyScreenRig to check when the daily event can be entered and
 * what its entry opens. A test prepares a player, starts the rig, moves its clock or clicks, and
 * then runs the host for some simulated seconds so that periodic checks and screen transitions can
 * finish. The outcome is read from the top view and from whether the entry and its badge are
 * shown. The run times matter: an assertion made too early would see the previous screen or a
 * stale entry.
 */
using Letterloom.DailyScreen;
using Letterloom.Engine.Ui;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Tests.Daily;

/// <summary>The ways into the daily event: the first screen, the home screen's entry and its badge, the refresh under a regular puzzle.</summary>
public sealed class DailyEntryTests : IDisposable
{
    /// <summary>
    /// Left unstarted so that each test can set up the player first; the first screen depends on
    /// that state.
    /// </summary>
    private readonly DailyScreenRig rig = new(start: false);

    private App App => rig.App;

    private AppGlobals Root => rig.Shell.Root;

    public void Dispose() => rig.Dispose();

    private const string Entry = "SafeArea/DailyEvent";
    private const string Badge = "SafeArea/DailyEvent/Button/NewPuzzle";

    /// <summary>A state file of a qualifying player, so that the game starts with the event's conditions met.</summary>
    private void StartQualified()
    {
        // The order matters: the player must qualify and be saved before the restart, so that the
        // shell starts from a stored state that already meets the event's conditions.
        rig.Game.WriteStateFile(Letterloom.Protocol.State.LocalState.Create());
        _ = App.State;
        DailyContent.Qualify(App);
        Assert.True(rig.Game.Save());
        rig.Game.Restart();
        rig.Shell.Start();
    }

    private HomeView OpenHome() => rig.Shell.OpenAlone<HomeView>(screens => screens.Home());

    [Fact]
    public void WithAnEventActiveTheFirstScreenIsHomeWithTheBadge()
    {
        StartQualified();

        var home = rig.Top<HomeView>();
        Assert.Equal(72, rig.Shell.Root.Daily.CurrentEvent!.id);
        Assert.True(DailyScreenRig.Shown(home, Entry));
        Assert.True(DailyScreenRig.Shown(home, Badge));
    }

    [Fact]
    public void WithoutAnEventTheFirstScreenIsThePuzzleAndReachingTheLevelStartsTheEventWithinASecond()
    {
        rig.Shell.Start();
        Assert.NotNull(rig.Top<PuzzleView>());
        Assert.Null(rig.Shell.Root.Daily.CurrentEvent);

        // The player qualifies while the puzzle is open. Running just over a second lets the
        // periodic check start the event, and the puzzle must stay on top.
        DailyContent.Qualify(App);
        rig.Host.Run(1.1f);

        Assert.Equal(72, rig.Shell.Root.Daily.CurrentEvent!.id);
        Assert.NotNull(rig.Top<PuzzleView>());
    }

    [Fact]
    public void EntryDisappearsWithinASecondOnceTheMonthIsOver()
    {
        rig.Start();
        var home = OpenHome();
        Assert.True(DailyScreenRig.Shown(home, Entry));

        // Jumps years ahead on purpose: moving only to January 2027 would bring event 73 and keep
        // the entry visible.
        rig.Clock.SetUtcNow(new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero));
        rig.Host.Run(1.1f);

        Assert.False(DailyScreenRig.Shown(home, Entry));
    }

    [Fact]
    public void TheEntryOpensTodaysPuzzleAndItsBadgeGoesUntilTheNextDay()
    {
        rig.Start();
        var home = OpenHome();
        Assert.True(DailyScreenRig.Shown(home, Badge));

        // The puzzle is opened but not solved, so the checks below show that opening it is enough
        // to clear the badge while the entry stays.
        rig.Host.Click(home.Node.Find("SafeArea/DailyEvent/Button")!);
        rig.Host.Run(0.6f);
        var puzzleView = rig.Top<PuzzleView>();
        Assert.True(puzzleView.Puzzle.isDaily);
        Assert.Equal("Daily Puzzle", puzzleView.LevelText.Value);
        Assert.Equal("Content/bg_daily12", Root.background.Sprite);

        home = OpenHome();
        Assert.True(DailyScreenRig.Shown(home, Entry));
        Assert.False(DailyScreenRig.Shown(home, Badge));

        // Home stays open over the change of day, so the badge has to return through the periodic
        // refresh, not through a newly built view.
        rig.Clock.Advance(TimeSpan.FromDays(1));
        rig.Host.Run(1.1f);
        Assert.True(DailyScreenRig.Shown(home, Badge));
    }

    [Fact]
    public void TheEntryGoesOnIntoTheNextMonthsEventWhileHomeIsOpen()
    {
        rig.Start();
        var home = OpenHome();

        rig.Clock.SetUtcNow(new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero));
        // Gives the refresh more time than the 1.1 seconds used for a single change, as event 72
        // has to give way to 73 under the open view.
        rig.Host.Run(2.1f);

        Assert.Equal(73, rig.Shell.Root.Daily.CurrentEvent!.id);
        Assert.True(DailyScreenRig.Shown(home, Entry));
        Assert.True(DailyScreenRig.Shown(home, Badge));
    }

    [Fact]
    public void WithTodaysPuzzleDoneTheEntryOpensTheEventScreen()
    {
        rig.Start();
        // Set before home opens, so the badge must be hidden from the first frame and the entry
        // must lead to the event screen instead of a puzzle.
        App.User.dailyEvent!.completedDay = true;
        var home = OpenHome();
        Assert.False(DailyScreenRig.Shown(home, Badge));

        home.PlayDailyEvent();
        // Waits for the transition and also for the hold and fade of the hand-over, after which
        // the old home view must be destroyed.
        rig.Host.Run(0.6f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);

        var view = rig.Top<DailyEventView>();
        Assert.Equal(DailyEventView.ComeBackMessage, DailyScreenRig.Label(view, "SafeArea/Message"));
        Assert.True(home.Node.IsDestroyed);

        view.Close();
        // The earlier home view is gone, so closing the event screen has to bring up a new one.
        rig.Host.Run(0.6f);
        Assert.True(rig.Top<HomeView>().Node.ActiveSelf);
    }

    [Fact]
    public void TheEntryDoesNothingWithoutAnActiveEvent()
    {
        rig.Shell.Start();
        var home = OpenHome();
        Assert.False(DailyScreenRig.Shown(home, Entry));

        // Called directly because the entry is hidden and can't be clicked. Only the tap sound may
        // follow, exactly once, and home stays.
        home.PlayDailyEvent();
        rig.Host.Run(1f);

        Assert.False(home.Node.IsDestroyed);
        Assert.Equal([SoundManager.TapClip], rig.Host.Audio.Played.Where(clip => clip == SoundManager.TapClip));
    }

    [Fact]
    public void ACompletedEventShowsNoBadge()
    {
        rig.Start();
        // Fifty butterflies complete the event. That removes only the badge; the entry remains.
        App.User.dailyEvent!.butterflies = 50;

        var home = OpenHome();

        Assert.True(DailyScreenRig.Shown(home, Entry));
        Assert.False(home.Node.Find(Badge)!.ActiveSelf);
        // The badge node and its image still exist, so it is switched off rather than removed.
        Assert.NotNull(home.Node.Find(Badge)!.RequireComponent<Image>());
    }
}
