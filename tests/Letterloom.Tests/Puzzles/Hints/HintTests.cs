using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Hints;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Puzzles.Hints;

[Collection(GameSingletons.Name)]
public sealed class HintTests : IDisposable
{
    private readonly TestShell shell = new();
    private readonly FakeScreen screen = new();

    public HintTests()
    {
        shell.Start();
        ListExtension.Seed(7);
    }

    public void Dispose() => shell.Dispose();

    public enum Kind { Basic, Pack }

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

        Assert.Equal(eligible, hint.IsEligible);
    }

    [Fact]
    public void StockPaysFirstThenCoinsWithOneEventPerPaidUse()
    {
        var puzzle = Puzzle(words: 4, unmarked: 4);
        Player(level: 3, coins: 250);
        screen.Coins = 250;
        var hint = new Hint(HintKind.BasicHint, screen, puzzle);
        hint.Inventory = 2;
        var eventsBefore = App.State.events!.Count;

        hint.Apply();
        hint.Apply();
        Assert.Equal((0, 250), (hint.Inventory, App.User.Coins));
        Assert.Equal(eventsBefore, App.State.events.Count);

        hint.Apply();

        Assert.Equal((0, 150, 150), (hint.Inventory, App.User.Coins, screen.Coins));
        Assert.Equal(100, App.User.coinWallet!.spendOnBasicHints);
        var paid = Assert.Single(App.State.events.Skip(eventsBefore));
        Assert.Equal("hintUsage", paid.category);
        Assert.Equal([0, 3, puzzle.id], paid.values);
        Assert.Equal(["basicHint"], paid.notes);
        Assert.Null(paid.clientVersion);

        // Every use marked one more word; the marked ones were not picked again.
        Assert.Equal(3, puzzle.state!.words!.Count(w => w.hintUsed));
        Assert.Equal(3, screen.Marked.Count);
        Assert.Equal(3, screen.Marked.Distinct().Count());
        Assert.Equal(3, shell.Host.Audio.Played.Count(p => p == Hint.WordValidClip));
    }

    [Fact]
    public void HintPackWithExactlyThreeUnmarkedWordsMarksAllThreeFromTheStock()
    {
        var puzzle = Puzzle(words: 5, unmarked: 3);
        Player(level: 40, coins: 0);
        var pack = new Hint(HintKind.HintPack, screen, puzzle);
        var unmarked = pack.FindCandidates();

        pack.Apply();

        Assert.Equal(1, pack.Inventory);
        Assert.True(unmarked.TrueForAll(w => w.hintUsed));
        Assert.Equal(unmarked.ToHashSet(), Assert.Single(screen.Used).ToHashSet());
    }

    [Fact]
    public void PaidHintPackSpendsThroughItsOwnWalletTotal()
    {
        var puzzle = Puzzle(words: 5, unmarked: 5);
        Player(level: 41, coins: 200);
        var pack = new Hint(HintKind.HintPack, screen, puzzle) { Inventory = 0 };

        pack.Apply();

        Assert.Equal((0, 200), (App.User.Coins, App.User.coinWallet!.spendOnHintPacks));
        Assert.Equal(["hintPack"], App.State.events![^1].notes);
        Assert.Equal(3, puzzle.state!.words!.Count(w => w.hintUsed));
    }

    [Theory]
    [InlineData(0, 99)]
    [InlineData(-1, 50)]
    public void UseThatNothingCanPayForIsDivertedAndChangesNothing(int stock, int coins)
    {
        var puzzle = Puzzle(words: 3, unmarked: 3);
        Player(level: 10, coins);
        var hint = new Hint(HintKind.BasicHint, screen, puzzle) { Inventory = stock };

        hint.Apply();

        Assert.Equal(1, screen.VideoOffers);
        Assert.Equal((stock, coins), (hint.Inventory, App.User.Coins));
        Assert.DoesNotContain(puzzle.state!.words!, w => w.hintUsed);
        Assert.Empty(screen.Used);
        Assert.DoesNotContain(SoundManager.TapClip, shell.Host.Audio.Played);
    }

    [Fact]
    public void UseWithNoWordLeftOnlyTapsAndChargesNothing()
    {
        var puzzle = Puzzle(words: 2, unmarked: 0);
        Player(level: 5, coins: 300);
        var hint = new Hint(HintKind.BasicHint, screen, puzzle) { Inventory = 0 };

        hint.Apply();

        Assert.Equal(300, App.User.Coins);
        Assert.Empty(screen.Used);
        Assert.Contains(SoundManager.TapClip, shell.Host.Audio.Played);
        Assert.DoesNotContain(Hint.WordValidClip, shell.Host.Audio.Played);
    }

    [Fact]
    public void PickingShufflesAndKeepsAtMostTheCount()
    {
        var words = Enumerable.Range(0, 6).Select(i => new Word { letters = "W" + i }).ToList();

        var picked = Hint.PickCandidates([.. words], 3);
        var all = Hint.PickCandidates([.. words.Take(2)], 3);

        Assert.Equal(3, picked.Count);
        Assert.Subset(words.ToHashSet(), picked.ToHashSet());
        Assert.Equal(2, all.Count);
    }

    private static Hint Make(Kind kind, Puzzle puzzle) =>
        new(kind == Kind.Basic ? HintKind.BasicHint : HintKind.HintPack, new FakeScreen(), puzzle);

    private static void Player(int level, int coins)
    {
        var user = App.User;
        user.level = level;
        user.IncrementCoinsByCoinWallet(coins - user.Coins);
    }

    /// <summary>A puzzle of <paramref name="words"/> words: the first found, one marked, and <paramref name="unmarked"/> of them neither.</summary>
    private static Puzzle Puzzle(int words, int unmarked)
    {
        var list = new List<Word>();
        for (var i = 0; i < words; i++)
        {
            var word = new Word { letters = "WORD" + i, y = i };
            var spare = words - 1 - i;
            if (spare >= unmarked)
            {
                if (i % 2 == 0)
                {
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

    private sealed class FakeScreen : IHintScreen
    {
        public int Coins { get; set; }

        public List<List<Word>> Used { get; } = [];

        public List<Word> Marked => [.. Used.SelectMany(w => w)];

        public int VideoOffers { get; private set; }

        // There is no store on this build, and no video has loaded.
        public bool StoreAvailable => false;

        public bool VideoReady => false;

        public void OnHintsUsed(IEnumerable<Word> words) => Used.Add([.. words]);

        // A hint never sends the player to a store that is not there.
        public void ShowStore() => throw new InvalidOperationException("The store was opened");

        public void ShowVideo() => VideoOffers++;
    }
}
