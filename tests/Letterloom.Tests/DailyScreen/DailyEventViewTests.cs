/*
 * Opens the event screen through the rig, with saved progress set directly or earned by playing
 * the daily puzzle, and checks its labels, pictures and buttons. Tests of the reward sequence open
 * the puzzle, find all its words and then run the host in two steps: 0.6 seconds to catch the
 * event screen at the start of the sequence, and 5 more to see it finished. Coins and butterflies
 * are saved before the screen counts them up, so saved state and displayed values are checked
 * separately.
 */
using Letterloom.DailyScreen;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Daily;

namespace Letterloom.Tests.DailyScreen;

/// <summary>The event screen: what it shows for the saved progress, the reward sequence, and its two ways out.</summary>
public sealed class DailyEventViewTests : IDisposable
{
    /// <summary>
    /// The rig has already started the December event, so the tests can use App.User.dailyEvent
    /// without a null check.
    /// </summary>
    private readonly DailyScreenRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Shell.Root;

    public void Dispose() => rig.Dispose();

    private static string Label(DailyEventView view, string path) => DailyScreenRig.Label(view, path);

    private static bool Shown(DailyEventView view, string path) => DailyScreenRig.Shown(view, path);

    private static string Picture(DailyEventLevelView level, string path) => level.Node.Find(path)!.RequireComponent<Image>().Sprite!;

    [Fact]
    public void WithTodaysPuzzleDoneThePlayButtonIsDisabledAndNoRewardsShow()
    {
        // Progress is changed before the screen opens, since these tests check what it shows on
        // opening.
        App.User.dailyEvent!.completedDay = true;

        var view = rig.OpenEvent();

        Assert.Equal("December", Label(view, "SafeArea/Title/Label"));
        Assert.False(Shown(view, "SafeArea/Header/CoinHolder"));
        Assert.False(Shown(view, "SafeArea/Header/ButterfliesHolder"));
        Assert.False(Shown(view, "SafeArea/BonusButton"));
        Assert.False(Shown(view, "SafeArea/PlayButton"));
        Assert.True(Shown(view, "SafeArea/DisabledPlayButton"));
        Assert.Equal(DailyEventView.ComeBackMessage, Label(view, "SafeArea/Message"));
        Assert.Equal("Come back tomorrow to play another challenge!", DailyEventView.ComeBackMessage);
    }

    [Fact]
    public void LevelsShowThePicturesWonTheOneInProgressAndThePrizeOfTheLockedOne()
    {
        // With 20 butterflies the levels full at 5 and 15 are won. The third runs from 15 to 30,
        // so it shows 20 - 15 = 5 of 15, a third of the bar, and the fourth is still locked.
        App.User.dailyEvent!.butterflies = 20;

        var levels = rig.OpenEvent().LevelViews;

        Assert.Equal([true, true, false, false], levels.Select(l => l.done));
        Assert.Equal("Content/Daily/Rewards/photo_daily_72_1b", Picture(levels[0], "Done/Picture"));
        Assert.Equal("Content/Daily/Rewards/photo_daily_72_2b", Picture(levels[1], "Done/Picture"));
        Assert.True(levels[2].Node.Find("InProgress")!.ActiveSelf);
        Assert.Equal("Content/Daily/Rewards/photo_daily_72_3a", Picture(levels[2], "InProgress/Picture"));
        Assert.Equal("5 / 15", DailyScreenRig.Label(levels[2], "InProgress/Track/Progress"));
        Assert.Equal(1f / 3, levels[2].Node.Find("InProgress/Track/Fill")!.RequireComponent<Image>().FillAmount, 4);
        Assert.Equal("+120", DailyScreenRig.Label(levels[2], "InProgress/Prize/Coins"));
        Assert.True(levels[3].Node.Find("Locked")!.ActiveSelf);
        Assert.Equal("+480", DailyScreenRig.Label(levels[3], "Locked/Prize/Coins"));
    }

    [Fact]
    public void BackFromAnUnfinishedDailyPuzzleOffersItAgainWithItsProgress()
    {
        var puzzleView = rig.OpenPuzzle();
        var first = puzzleView.Puzzle.state!.words![0];
        rig.Find(puzzleView, first);
        Assert.Equal("Daily Puzzle", puzzleView.LevelText.Value);

        puzzleView.GoBack();
        // The run has to cover the whole hand-over between screens, hold and fade included,
        // because the screen being left is destroyed only at its end.
        rig.Host.Run(0.6f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);

        var view = rig.Top<DailyEventView>();
        Assert.True(puzzleView.Node.IsDestroyed);
        Assert.True(Shown(view, "SafeArea/PlayButton"));
        Assert.Equal(DailyEventView.PlayMessage, Label(view, "SafeArea/Message"));
        Assert.Equal("Play every day to unlock special rewards!", DailyEventView.PlayMessage);

        rig.Host.Click(view.Node.Find("SafeArea/PlayButton")!);
        rig.Host.Run(0.6f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);

        var again = rig.Top<PuzzleView>();
        Assert.True(view.Node.IsDestroyed);
        Assert.True(again.Puzzle.isDaily);
        // The word is matched by its letters on the newly opened puzzle, where it counts as found
        // only if the progress was kept.
        Assert.True(again.Puzzle.state!.words!.Find(w => w.letters == first.letters)!.Found);
    }

    [Fact]
    public void NextWithoutAPuzzleOnlyTaps()
    {
        var view = rig.OpenEvent();
        // Set after opening, so the screen still offers play while no puzzle is left. Next has to
        // cope with that: it plays the tap sound and stays where it is.
        App.User.dailyEvent!.completedDay = true;

        view.Next();
        rig.Host.Run(1f);

        Assert.Equal([SoundManager.TapClip], rig.Host.Audio.Played);
        Assert.False(view.Node.IsDestroyed);
    }

    [Fact]
    public void CompletingTheDailyPuzzleFillsLevelOneAndPaysItsCoinsAsTheButterfliesLand()
    {
        // Four butterflies plus the puzzle's two make 6: level 1 fills at 5 and pays 30 coins, and
        // one is left over for level 2, which ends at 1 of 10.
        App.User.dailyEvent!.butterflies = 4;
        var puzzleView = rig.OpenPuzzle();
        var coins = App.User.Coins;

        rig.FindAll(puzzleView);
        rig.Host.Run(0.6f);

        // Credited at completion, before the screen shows anything.
        Assert.Equal((6, true), (App.User.dailyEvent.butterflies, App.User.dailyEvent.completedDay));
        Assert.Equal(coins + 30, App.User.Coins);
        Assert.Equal(1, App.Session!.dailyPuzzlesCompleted);
        var view = rig.Top<DailyEventView>();
        // The finished puzzle screen is kept under Root.leaving while the rewards are shown, and
        // is gone once the event screen has closed.
        Assert.Same(Root.leaving, puzzleView.Node.Parent);
        Assert.True(view.ShowingRewards);
        Assert.False(Shown(view, "SafeArea/Header/BackButton"));
        Assert.Equal("2", Label(view, "SafeArea/Header/ButterfliesHolder/Value"));
        Assert.False(Shown(view, "SafeArea/BonusButton"));
        // The screen still shows the coins from before completion, though the prize is already in
        // the balance.
        Assert.Equal(coins, view.Coins);
        Assert.Equal("4 / 5", DailyScreenRig.Label(view.LevelViews[0], "InProgress/Track/Progress"));

        rig.Host.Run(5f);

        Assert.False(view.ShowingRewards);
        Assert.True(Shown(view, "SafeArea/Header/BackButton"));
        Assert.False(Shown(view, "SafeArea/Header/ButterfliesHolder"));
        Assert.Equal([true, false, false, false], view.LevelViews.Select(l => l.done));
        Assert.Equal("1 / 10", DailyScreenRig.Label(view.LevelViews[1], "InProgress/Track/Progress"));
        Assert.Equal(coins + 30, view.Coins);
        Assert.True(Shown(view, "SafeArea/DisabledPlayButton"));

        view.Close();
        rig.Host.Run(0.6f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);

        Assert.True(puzzleView.Node.IsDestroyed);
        Assert.True(view.Node.IsDestroyed);
        Assert.True(rig.Top<HomeView>().Node.ActiveSelf);
    }

    [Fact]
    public void EscLeavesForHomeOnlyOnceTheRewardsHaveBeenShown()
    {
        var puzzleView = rig.OpenPuzzle();
        rig.FindAll(puzzleView);
        rig.Host.Run(0.6f);
        var view = rig.Top<DailyEventView>();

        // The first Escape falls within the reward sequence and must do nothing; the same key
        // leaves for home once the sequence is over.
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Run(0.6f);
        Assert.False(view.Node.IsDestroyed);

        rig.Host.Run(5f);
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Run(0.6f + ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);

        Assert.True(view.Node.IsDestroyed);
        Assert.NotNull(rig.Top<HomeView>());
    }

    [Fact]
    public void BonusWordsOfTheDailyPuzzleCountInFirst()
    {
        App.User.dailyEvent!.butterflies = 0;
        var puzzleView = rig.OpenPuzzle();
        // Written straight into the puzzle's state, so the two words need not be traced on the
        // board. They pay one coin each, and the two butterflies leave level 1 unfilled at 2 of 5,
        // so no prize is added.
        puzzleView.Puzzle.state!.bonusWords!.AddRange(["CATS", "MOTH"]);
        var coins = App.User.Coins;

        rig.FindAll(puzzleView);
        rig.Host.Run(0.6f);
        var view = rig.Top<DailyEventView>();
        Assert.Equal("2", Label(view, "SafeArea/BonusButton/Count"));
        rig.Host.Run(5f);

        Assert.Equal(coins + 2, App.User.Coins);
        Assert.Equal(coins + 2, view.Coins);
        Assert.False(Shown(view, "SafeArea/BonusButton"));
        Assert.Equal("2 / 5", DailyScreenRig.Label(view.LevelViews[0], "InProgress/Track/Progress"));
    }

    [Fact]
    public void AnEventAlreadyCompleteShowsEveryPictureAndFliesNoButterfly()
    {
        // 50 is where the last level is full, so the puzzle's two butterflies have no level to fly
        // to. They stay on the puzzle screen and pay nothing, yet the saved total still grows to
        // 52.
        App.User.dailyEvent!.butterflies = 50;
        var puzzleView = rig.OpenPuzzle();
        var coins = App.User.Coins;

        rig.FindAll(puzzleView);
        rig.Host.Run(5.6f);

        var view = rig.Top<DailyEventView>();
        Assert.All(view.LevelViews, level => Assert.True(level.done));
        Assert.Equal(2, puzzleView.Butterflies);
        Assert.Equal(coins, view.Coins);
        Assert.Equal(52, App.User.dailyEvent.butterflies);
    }

    [Fact]
    public void TodayAgainFromTheDebugZoneOffersTodaysPuzzleOnTheOpenEventScreen()
    {
        App.User.dailyEvent!.completedDay = true;
        var view = rig.OpenEvent();
        Assert.False(Shown(view, "SafeArea/PlayButton"));

        // The host runs no frame after the reset, so the open screen must refresh itself within
        // this call.
        Root.debugZone.RequireComponent<DebugZone>().ResetTodayPuzzle();

        Assert.True(Shown(view, "SafeArea/PlayButton"));
        Assert.Equal(DailyEventView.PlayMessage, Label(view, "SafeArea/Message"));
    }
}
