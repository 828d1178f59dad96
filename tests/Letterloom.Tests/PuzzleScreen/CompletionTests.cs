/*
 * Plays a puzzle to its end and checks what completion does: coins, level, word count, review
 * prompt, save and the screen that follows. Most tests prepare a puzzle with one word or none
 * missing, drag the last word and run the host past its flight, since the level completes when the
 * word lands and not when it is found. Hidden-letter coins work the other way round: they are paid
 * at the drag, and only the counter on the screen waits.
 */
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class CompletionTests : IDisposable
{
    private readonly Letterloom.Tests.Shell.ScriptedReviews reviews = new();
    private readonly PuzzleScreenRig rig;

    private App App => rig.App;

    private AppGlobals Root => rig.Root;

    public CompletionTests()
    {
        // Field initialisers run before the constructor body, so reviews exists by the time it is
        // handed to the rig.
        rig = new PuzzleScreenRig(services => services with { Reviews = reviews });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The level with every word but LIME found and three bonus words.</summary>
    private PuzzleView OpenNearlyDone(int level = 7)
    {
        var view = rig.Open(level);
        var state = view.Puzzle.state!;
        // Numbering starts at 1 because a foundIndex of 0 means not found.
        var index = 1;
        foreach (var word in state.words!)
        {
            if (word.letters != "LIME")
            {
                word.foundIndex = index++;
            }
        }

        state.bonusWords!.AddRange(["CATS", "MOTH", "ROWS"]);
        // The state was changed behind the view's back, so the view is set up again to take it in.
        view.Setup(view.Puzzle);
        return view;
    }

    [Fact]
    public void FindingTheLastWordPaysFivePlusTheBonusWordsAndAdvancesTheLevelAfterTheFlight()
    {
        var view = OpenNearlyDone();
        var coins = App.User.Coins;
        var wordsFound = App.User.wordsFound;

        rig.Drag((0, 3), (3, 3));
        // Nothing is paid or advanced while the word is still flying.
        Assert.False(view.LevelCompleted);
        Assert.Equal(7, App.User.level);

        rig.Host.Run(0.55f);
        Assert.True(view.LevelCompleted);
        Assert.Equal(8, App.User.level);
        // Five coins for the level and one for each bonus word. The bonus words were written
        // straight into the state, so this pay comes from the puzzle's state at completion.
        Assert.Equal(coins + 5 + 3, App.User.Coins);
        Assert.Equal(wordsFound + 4 + 3, App.User.wordsFound);
        Assert.Equal(5, App.User.coinWallet!.basicLevel);
        Assert.Equal(3, App.User.coinWallet.bonusWords);
        Assert.Equal("Sound/level_up", rig.Played[^1]);

        // A restart reads the save, so the new level must already have been stored.
        rig.Game.Restart();
        Assert.Equal(8, App.User.level);
    }

    /// <summary>
    /// The prompt looks at the level reached, not the one completed: finishing 9 reaches 10 and
    /// prepares it, finishing 8 reaches 9 and does not.
    /// </summary>
    [Theory]
    [InlineData(9, 1)] // the level reached, 10, is the first one asked
    [InlineData(8, 0)]
    public void CompletingALevelPreparesTheReviewPromptFromTheLevelReached(int level, int prepared)
    {
        OpenNearlyDone(level);

        rig.Drag((0, 3), (3, 3));
        rig.Host.Run(0.6f);

        Assert.Equal(prepared, reviews.Prepared);
    }

    [Fact]
    public void CompletionHappensOnceHoweverManyPathsReachIt()
    {
        var view = OpenNearlyDone();
        var coins = App.User.Coins;
        rig.Drag((0, 3), (3, 3));
        rig.Host.Run(0.55f);

        // Both calls can lead to completion again. A second run would raise the level to 9 and pay
        // another 8 coins.
        view.OnLevelComplete();
        view.OnTransitionIn();

        Assert.Equal(8, App.User.level);
        Assert.Equal(coins + 8, App.User.Coins);
    }

    [Fact]
    public void GoingBackWhileTheCompletedLevelLeavesDoesNotRaceTheLevelUpScreen()
    {
        var view = OpenNearlyDone();
        rig.Drag((0, 3), (3, 3));
        rig.Host.Run(0.6f);

        // Going back now must have no effect, because the level-up screen is already on its way
        // and a home screen would compete with it.
        view.GoBack();
        rig.Host.Run(1.5f);

        Assert.False(view.Node.IsDestroyed);
        Assert.Equal("LevelUpView", Root.content.Children[^1].Name);
        Assert.DoesNotContain(Root.content.Children, c => c.Name == "HomeView");
    }

    [Fact]
    public void AScreenShownForAPuzzleAlreadyDoneCompletesAtOnce()
    {
        var view = rig.Open(2);
        foreach (var word in view.Puzzle.state!.words!)
        {
            word.foundIndex = 1;
        }

        view.Setup(view.Puzzle);
        // With no word left to find, no flight will trigger completion, so the end of the
        // transition has to do it.
        view.OnTransitionIn();

        Assert.True(view.LevelCompleted);
        Assert.Equal(3, App.User.level);
    }

    /// <summary>Level 12 with WORD showing only its first letter, worth three coins.</summary>
    private PuzzleView OpenWithHiddenLetters()
    {
        var view = rig.Open(12);
        var word = rig.Word("WORD");
        // Bit 0 is the first letter and stays clear, so W shows while bits 1 to 3 hide O, R and D.
        word.hidden = 0b1110;
        word.bonus = 3;
        view.Setup(view.Puzzle);
        return view;
    }

    [Fact]
    public void HiddenLetterCoinsArePaidAtOnceAndCountedUpAfterTheWordLands()
    {
        var view = OpenWithHiddenLetters();
        var coins = App.User.Coins;

        rig.Drag((0, 2), (3, 2));
        Assert.Equal(coins + 3, App.User.Coins);
        Assert.Equal(3, App.User.coinWallet!.plusTiles);
        // The player owns the coins already, but the counter still shows the old sum until the
        // pieces land.
        Assert.Equal(coins, view.Coins);

        rig.Host.Run(0.5f);
        Assert.Equal(coins, view.Coins);
        rig.Host.Run(0.5f + 0.2f + 0.05f);
        Assert.Equal(coins + 3, view.Coins);
        Assert.Equal(3, rig.Played.Count(p => p == "Sound/collect_coin"));
    }

    [Fact]
    public void TheSaveOfAFoundHiddenLetterWordHoldsItsCoins()
    {
        OpenWithHiddenLetters();
        var coins = App.User.Coins;

        rig.Drag((0, 2), (3, 2));
        // Restarts without running a frame, so the save made at the drag must hold both the found
        // word and its coins. Otherwise a player could lose the coins or be paid twice.
        rig.Game.Restart();

        Assert.Equal(1, App.User.puzzle!.words!.Find(w => w.letters == "WORD")!.foundIndex);
        Assert.Equal(coins + 3, App.User.Coins);
    }
}

public sealed class HiddenWordsRewardTests
{
    [Fact]
    public void AHiddenWordsPuzzlePaysNothingForItsWords()
    {
        using var rig = new PuzzleScreenRig(PuzzleScreenRig.Level(1, style: 4));
        var view = rig.Open();
        var coins = rig.App.User.Coins;
        rig.Drag((0, 2), (3, 2));
        // Longer than the 1.25 seconds in which hidden-letter coins are counted up elsewhere, so a
        // late payment would be seen.
        rig.Host.Run(1.5f);

        Assert.Equal(coins, rig.App.User.Coins);
        Assert.Equal(coins, view.Coins);
        Assert.DoesNotContain("Sound/collect_coin", rig.Played);
    }
}
