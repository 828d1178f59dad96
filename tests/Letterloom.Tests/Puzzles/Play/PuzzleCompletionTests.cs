/*
 * Checks what finishing a puzzle credits to the player and when it asks for a store review. Each
 * test prepares App.User, opens a board from PlayPuzzles and passes both to PuzzleCompletion,
 * whose Complete changes the user and returns the outcome. Values are noted beforehand because the
 * checks compare differences.
 */
using Letterloom.Puzzles.Play;
using Letterloom.State;

namespace Letterloom.Tests.Puzzles.Play;

public sealed class PuzzleCompletionTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARegularLevelAdvancesThePlayerAndPaysFivePlusOnePerBonusWordOnce()
    {
        var user = App.User;
        user.level = 7;
        var (coins, wordsFound) = (user.Coins, user.wordsFound);
        var puzzle = PlayPuzzles.Open();
        puzzle.state!.bonusWords!.AddRange(["CATS", "MOTH", "ROWS"]);
        var completion = new PuzzleCompletion(App.User, puzzle);

        Assert.True(completion.Complete(dailyEvent: null).Credited);
        // A repeated call must credit nothing, so the totals below reflect one completion.
        Assert.False(completion.Complete(dailyEvent: null).Credited);

        Assert.True(completion.IsCompleted);
        Assert.Equal(8, user.level);
        Assert.Equal(coins + 5 + 3, user.Coins);
        Assert.Equal((5, 3), (user.coinWallet!.basicLevel, user.coinWallet.bonusWords));
        // The four listed words and the three bonus words both count, although no listed word was
        // marked as found beforehand.
        Assert.Equal(wordsFound + 4 + 3, user.wordsFound);
    }

    /// <summary>
    /// The level given is the one before completion, which adds one: 9 becomes 10 and 18 becomes
    /// 19, the two ends of the range, while 19 becomes 20 and falls outside. One earlier review is
    /// enough to rule out another.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(18, 0, true)]
    [InlineData(19, 0, false)]
    [InlineData(12, 1, false)]
    public void AReviewIsDueOnReachingLevelsTenToNineteenForAPlayerNeverAsked(int level, int reviews, bool due)
    {
        App.User.level = level;
        App.User.storeReviews = reviews;

        Assert.Equal(due, new PuzzleCompletion(App.User, PlayPuzzles.Open()).Complete(dailyEvent: null).ReviewDue);
    }

    [Fact]
    public void ADailyPuzzleCountsForTheSessionAndLeavesTheLevelAlone()
    {
        var user = App.User;
        var (level, coins, completed) = (user.level, user.Coins, App.Session!.dailyPuzzlesCompleted);

        new PuzzleCompletion(App.User, PlayPuzzles.Open(isDaily: true)).Complete(dailyEvent: null);

        Assert.Equal((level, coins), (user.level, user.Coins));
        Assert.Equal(completed + 1, App.Session.dailyPuzzlesCompleted);
    }
}
