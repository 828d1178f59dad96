/*
 * Checks when a hint may be offered, what pays for it and which words it marks, against a running
 * App from TestShell. xUnit builds a new instance for each case, so each starts with a freshly
 * started shell and the same random seed. A test sets the player's level and coins, builds a
 * puzzle with a chosen number of unmarked words and wraps it in a Hint. It then calls IsEligible
 * or Apply and reads the results back from the Hint, the user's wallet, the event list and the
 * words themselves. The player must be set up before Apply, because payment is taken from the
 * shared App.User.
 */
using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Hints;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Puzzles.Hints;

public sealed class HintTests : IDisposable
{
    private readonly TestShell shell = new();

    private App App => shell.App;

    public HintTests()
    {
        shell.Start();
        // Candidates are shuffled before picking, so a fixed seed keeps the picks the same from
        // run to run.
        GameRandom.Seed(7);
    }

    public void Dispose() => shell.Dispose();

    public enum Kind { Basic, Pack }

    /// <summary>
    /// Each false row breaks one condition and keeps the others met. A basic hint needs level 3,
    /// one unmarked word and either stock or 100 coins. A pack needs level 40, three unmarked words
    /// and either stock or 200 coins. The pairs 99/100 and 199/200 pin the prices, and 500 coins
    /// with too few words shows that money does not make up for missing words.
    /// </summary>
    [Theory]
    [InlineData(Kind.Basic, 2, 2, 0, 4, false)]
    [InlineData(Kind.Basic, 3, 2, 0, 4, true)]
    [InlineData(Kind.Basic, 3, 0, 99, 4, false)]
    [InlineData(Kind.Basic, 3, 0, 100, 4, true)]
    [InlineData(Kind.Basic, 3, 2, 500, 0, false)]
    [InlineData(Kind.Basic, 3, 2, 0, 1, true)]
    [InlineData(Kind.Pack, 39, 2, 500, 4, false)]
    [InlineData(Kind.Pack, 40, 2, 0, 3, true)]
    [InlineData(Kind.Pack, 40, 2, 500, 2, false)]
    [InlineData(Kind.Pack, 40, 0, 199, 4, false)]
    [InlineData(Kind.Pack, 40, 0, 200, 4, true)]
    public void HintIsOfferedFromItsLevelWhileEnoughWordsAreLeftAndSomethingCanPay(
        Kind kind, int level, int stock, int coins, int unmarked, bool eligible)
    {
        var puzzle = Puzzle(words: 5, unmarked);
        Player(level, coins);
        var hint = Make(kind, puzzle);
        hint.Inventory = stock;

        Assert.Equal(eligible, hint.IsEligible(videoReady: false, storeAvailable: false));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AVideoOrTheStoreMakesAHintNothingCanPayForAnOffer(bool videoReady, bool storeAvailable)
    {
        // Level and words are sufficient here while stock and coins are both zero, so the answer
        // rests on the two flags alone.
        var puzzle = Puzzle(words: 5, unmarked: 5);
        Player(level: 3, coins: 0);
        var hint = new Hint(App, HintKind.BasicHint, puzzle) { Inventory = 0 };

        Assert.True(hint.IsEligible(videoReady, storeAvailable));
    }

    [Fact]
    public void StockPaysFirstThenCoinsWithOneEventPerPaidUse()
    {
        var puzzle = Puzzle(words: 4, unmarked: 4);
        Player(level: 3, coins: 250);
        var hint = new Hint(App, HintKind.BasicHint, puzzle);
        hint.Inventory = 2;
        // Starting the App may already have logged events, so later checks count from this point.
        var eventsBefore = App.State.events!.Count;

        var uses = new List<HintOutcome> { hint.Apply(storeAvailable: false), hint.Apply(storeAvailable: false) };
        // Two uses drained the stock from 2 to 0 without touching the 250 coins or logging an
        // event.
        Assert.Equal((0, 250), (hint.Inventory, App.User.Coins));
        Assert.Equal(eventsBefore, App.State.events.Count);

        uses.Add(hint.Apply(storeAvailable: false));

        Assert.Equal([0, 0, 100], uses.Select(u => u.CoinsPaid));
        Assert.All(uses, u => Assert.Equal(HintResult.Marked, u.Result));
        // The third use found no stock and took 100 coins, leaving 150 of 250.
        Assert.Equal((0, 150), (hint.Inventory, App.User.Coins));
        Assert.Equal(100, App.User.coinWallet!.spendOnBasicHints);
        var paid = Assert.Single(App.State.events.Skip(eventsBefore));
        Assert.Equal("hintUsage", paid.category);
        Assert.Equal([0, 3, puzzle.id], paid.values);
        Assert.Equal(["basicHint"], paid.notes);
        Assert.Null(paid.clientVersion);

        // Every use marked one more word; the marked ones were not picked again.
        var marked = uses.SelectMany(u => u.Marked).ToList();
        // The puzzle began with four unmarked words and no hint marks, so the three marks counted
        // here come from the three uses.
        Assert.Equal(3, puzzle.state!.words!.Count(w => w.hintUsed));
        Assert.Equal(3, marked.Count);
        Assert.Equal(3, marked.Distinct().Count());
    }

    [Fact]
    public void HintPackWithExactlyThreeUnmarkedWordsMarksAllThreeFromTheStock()
    {
        var puzzle = Puzzle(words: 5, unmarked: 3);
        Player(level: 40, coins: 0);
        var pack = new Hint(App, HintKind.HintPack, puzzle);
        // Taken before Apply, since marked words stop being candidates. The list keeps references
        // to the words, so their new marks show up in it afterwards.
        var unmarked = pack.FindCandidates();

        var use = pack.Apply(storeAvailable: false);

        // No stock is set in this test. It relies on the stock a started App gives, of which one
        // must remain after a single use; with no coins, only the stock could pay.
        Assert.Equal(1, pack.Inventory);
        Assert.True(unmarked.TrueForAll(w => w.hintUsed));
        // Compared as sets because the picks come back in shuffled order.
        Assert.Equal(unmarked.ToHashSet(), use.Marked.ToHashSet());
    }

    [Fact]
    public void PaidHintPackSpendsThroughItsOwnWalletTotal()
    {
        var puzzle = Puzzle(words: 5, unmarked: 5);
        Player(level: 41, coins: 200);
        var pack = new Hint(App, HintKind.HintPack, puzzle) { Inventory = 0 };

        Assert.Equal(200, pack.Apply(storeAvailable: false).CoinsPaid);

        // The price of 200 empties the purse and is booked under packs, a separate total from the
        // one for basic hints.
        Assert.Equal((0, 200), (App.User.Coins, App.User.coinWallet!.spendOnHintPacks));
        Assert.Equal(["hintPack"], App.State.events![^1].notes);
        Assert.Equal(3, puzzle.state!.words!.Count(w => w.hintUsed));
    }

    /// <summary>
    /// A stock of -1 is treated like an empty one. With 99 coins the price of 100 is just out of
    /// reach, and the store flag then decides between the two diversions.
    /// </summary>
    [Theory]
    [InlineData(0, 99, false, HintResult.VideoOffered)]
    [InlineData(-1, 50, false, HintResult.VideoOffered)]
    [InlineData(0, 99, true, HintResult.StoreNeeded)]
    public void UseThatNothingCanPayForIsDivertedAndChangesNothing(int stock, int coins, bool storeAvailable, HintResult diverted)
    {
        var puzzle = Puzzle(words: 3, unmarked: 3);
        Player(level: 10, coins);
        var hint = new Hint(App, HintKind.BasicHint, puzzle) { Inventory = stock };

        var use = hint.Apply(storeAvailable);

        Assert.Equal(diverted, use.Result);
        Assert.Empty(use.Marked);
        // The stock must come back exactly as set, so -1 stays -1 and is not raised to zero.
        Assert.Equal((stock, coins), (hint.Inventory, App.User.Coins));
        Assert.DoesNotContain(puzzle.state!.words!, w => w.hintUsed);
    }

    [Fact]
    public void UseWithNoWordLeftChargesNothing()
    {
        // One word is found and the other already has a hint, so neither can be marked. The 300
        // coins would cover the price, which leaves the lack of words as the reason nothing is
        // charged.
        var puzzle = Puzzle(words: 2, unmarked: 0);
        Player(level: 5, coins: 300);
        var hint = new Hint(App, HintKind.BasicHint, puzzle) { Inventory = 0 };

        var use = hint.Apply(storeAvailable: false);

        Assert.Equal((HintResult.NothingToMark, 0), (use.Result, use.CoinsPaid));
        Assert.Equal(300, App.User.Coins);
    }

    [Fact]
    public void PickingShufflesAndKeepsAtMostTheCount()
    {
        var words = Enumerable.Range(0, 6).Select(i => new Word { letters = "W" + i }).ToList();

        // A copy is passed so that the source list stays whole for the subset check, whatever the
        // shuffle does to its argument.
        var picked = Hint.PickCandidates([.. words], 3);
        // Asking for three out of two words must return both instead of failing.
        var all = Hint.PickCandidates([.. words.Take(2)], 3);

        Assert.Equal(3, picked.Count);
        Assert.Subset(words.ToHashSet(), picked.ToHashSet());
        Assert.Equal(2, all.Count);
    }

    private Hint Make(Kind kind, Puzzle puzzle) =>
        new(App, kind == Kind.Basic ? HintKind.BasicHint : HintKind.HintPack, puzzle);

    private void Player(int level, int coins)
    {
        var user = App.User;
        user.level = level;
        // Coins change through the wallet by a signed difference: reaching 250 from 40 adds 210,
        // and a lower target gives a negative amount.
        user.IncrementCoinsByCoinWallet(coins - user.Coins);
    }

    /// <summary>A puzzle of <paramref name="words"/> words: the first found, one marked, and <paramref name="unmarked"/> of them neither.</summary>
    private static Puzzle Puzzle(int words, int unmarked)
    {
        var list = new List<Word>();
        for (var i = 0; i < words; i++)
        {
            var word = new Word { letters = "WORD" + i, y = i };
            // Counts the words after this one, so the unmarked words end up last. With 5 words and
            // 3 unmarked, spare runs 4, 3, 2, 1, 0: word 0 becomes found, word 1 gets a hint and
            // words 2 to 4 stay untouched.
            var spare = words - 1 - i;
            if (spare >= unmarked)
            {
                if (i % 2 == 0)
                {
                    // Starts at 1 because a foundIndex of 0 means the word is not found.
                    word.foundIndex = i + 1;
                }
                else
                {
                    word.hintUsed = true;
                }
            }

            list.Add(word);
        }

        return new Puzzle { id = 501, level = 3, state = new PuzzleState { words = list, bonusWords = [] } };
    }
}
