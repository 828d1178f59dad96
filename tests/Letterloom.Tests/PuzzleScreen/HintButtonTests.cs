/*
 * Covers when the single hint and the hint pack buttons appear, what they show, and what a press
 * spends and marks. Each test first sets the player's stock and coins, then opens a level and
 * clicks the button through the host. The marks live on the words as hintUsed, while the markers
 * live on the tiles, so AssertMarkersFollowTheWords compares the two over the whole board after a
 * change.
 */
using Letterloom.Engine.Ui;
using Letterloom.PuzzleScreen;
using Letterloom.Puzzles.Hints;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

/// <summary>The two hint buttons on the puzzle screen, over the 4 × 4 board of CAT, WORD, COW and LIME.</summary>
public sealed class HintButtonTests : IDisposable
{
    /// <summary>Where each word of the board runs, first letter to last.</summary>
    private static readonly Dictionary<string, ((int, int) First, (int, int) Last)> Cells = new()
    {
        ["CAT"] = ((0, 0), (2, 0)),
        ["WORD"] = ((0, 2), (3, 2)),
        ["COW"] = ((0, 0), (0, 2)),
        ["LIME"] = ((0, 3), (3, 3)),
    };

    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Hidden means the whole button is inactive. Stock and Price tell which of its two containers
    /// is active, with the count or the cost as its label.
    /// </summary>
    public enum Shows { Hidden, Stock, Price }

    /// <summary>
    /// The rows stand on both sides of each limit: the single hint starts at level 3 and costs 100,
    /// the pack starts at level 40 and costs 200. One coin short of the price, with no stock, hides
    /// the button.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 2, 0, Shows.Hidden, "")]
    [InlineData(false, 3, 2, 0, Shows.Stock, "2")]
    [InlineData(false, 3, 0, 100, Shows.Price, "100")]
    [InlineData(false, 3, 0, 99, Shows.Hidden, "")]
    [InlineData(true, 39, 2, 500, Shows.Hidden, "")]
    [InlineData(true, 40, 1, 0, Shows.Stock, "1")]
    [InlineData(true, 40, 0, 200, Shows.Price, "200")]
    [InlineData(true, 40, 0, 199, Shows.Hidden, "")]
    public void ButtonShowsTheStockOrThePriceOrNothing(bool pack, int level, int stock, int coins, Shows shows, string label)
    {
        Player(stock, coins);
        var view = rig.Open(level);
        var button = pack ? view.HintPackButton : view.HintButton;

        Assert.Equal(shows != Shows.Hidden, button.Node.ActiveSelf);
        if (shows != Shows.Hidden)
        {
            var bubble = button.Node.Find("BubbleContainer")!;
            var price = button.Node.Find("CostContainer")!;
            // Comparing the pair requires one container to be on and the other off, so showing
            // both at once fails too.
            Assert.Equal((shows == Shows.Stock, shows == Shows.Price), (bubble.ActiveSelf, price.ActiveSelf));
            var shown = shows == Shows.Stock ? bubble.Find("BubbleText")! : price.Find("CostText")!;
            Assert.Equal(label, shown.RequireComponent<Text>().Value);
        }
    }

    [Fact]
    public void PressingMarksFirstLettersAndAFoundWordLosesItsMarkerWhileOthersKeepTheirs()
    {
        Player(stock: 2, coins: 0);
        var view = rig.Open(3);

        rig.Host.Click(view.HintButton.Node);
        Assert.Equal("1", view.HintButton.Node.Find("BubbleContainer/BubbleText")!.RequireComponent<Text>().Value);
        rig.Host.Click(view.HintButton.Node);
        // FindAll keeps the order of the word list, so marked[0] is the earlier word in the list,
        // not necessarily the one marked first.
        var marked = view.Puzzle.state!.words!.FindAll(w => w.hintUsed);
        Assert.Equal(2, marked.Count);
        AssertMarkersFollowTheWords(view);

        // Out of stock and of coins, with no store and no video: the button goes.
        Assert.False(view.HintButton.Node.ActiveSelf);

        var found = marked[0];
        // The cells are looked up by the word's letters, so the test holds whichever two words the
        // hints choose.
        var (first, last) = Cells[found.letters!];
        rig.Drag(first, last);
        rig.Host.Run(1f);

        Assert.True(found.Found);
        Assert.True(marked[1].hintUsed);
        AssertMarkersFollowTheWords(view);
        // CAT and COW both start at (0, 0). If both are marked, finding one must leave the marker
        // on for the other, so the expected value is worked out instead of being plainly false.
        Assert.Equal(view.Puzzle.state.words.Exists(w => !w.Found && w.hintUsed && (w.x, w.y) == (found.x, found.y)),
            view.TileAt(found.x, found.y).HintHolder.Node.ActiveSelf);
        Assert.True(view.TileAt(marked[1].x, marked[1].y).HintHolder.Node.ActiveSelf);
    }

    [Fact]
    public void PackMarksThreeWordsAndLeavesOnceFewerThanThreeRemain()
    {
        Player(stock: 0, coins: 0);
        // Player sets both stocks to the same number, so the single pack is given separately and
        // the single hints stay at zero.
        App.User.inventory!.hintPacks = 1;
        var view = rig.Open(40);

        rig.Host.Click(view.HintPackButton.Node);

        // One pack marks three of the board's four words in a single press.
        Assert.Equal(3, view.Puzzle.state!.words!.Count(w => w.hintUsed));
        AssertMarkersFollowTheWords(view);
        Assert.False(view.HintPackButton.Node.ActiveSelf);
    }

    [Fact]
    public void APaidPressTapsThenSoundsTheMarkAndTakesItsPriceOffTheCounter()
    {
        Player(stock: 0, coins: 150);
        var view = rig.Open(3);

        rig.Host.Click(view.HintButton.Node);

        // The whole list is compared, so the tap must come before the mark's sound and no other
        // sound may play.
        Assert.Equal([SoundManager.TapClip, Hint.WordValidClip], rig.Played);
        // 150 coins less the price of 100 leave 50, both on the screen's counter and in the
        // player's state.
        Assert.Equal((50, 50), (view.Coins, App.User.Coins));
        Assert.Single(view.Puzzle.state!.words!, w => w.hintUsed);
    }

    private void Player(int stock, int coins)
    {
        var user = App.User;
        user.inventory!.hints = stock;
        user.inventory.hintPacks = stock;
        // The wallet call adds to the balance, so the difference is passed: with 30 coins held and
        // 100 wanted it adds 70.
        user.IncrementCoinsByCoinWallet(coins - user.Coins);
    }

    /// <summary>Every tile shows the marker exactly when an unfound marked word starts on it.</summary>
    private static void AssertMarkersFollowTheWords(PuzzleView view)
    {
        var words = view.Puzzle.state!.words!;
        for (var x = 0; x < view.Puzzle.width; x++)
        {
            for (var y = 0; y < view.Puzzle.height; y++)
            {
                // Several words can start on one tile, so one that is unfound and marked is
                // enough. A found word no longer counts, even if its hintUsed stays set.
                var expected = words.Exists(w => !w.Found && w.hintUsed && (w.x, w.y) == (x, y));
                Assert.Equal(expected, view.TileAt(x, y).HintHolder.Node.ActiveSelf);
            }
        }
    }
}
