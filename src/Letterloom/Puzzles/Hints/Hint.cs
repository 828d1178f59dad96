using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Puzzles.Hints;

/// <summary>
/// One hint of a kind on one puzzle: each use marks the first letter of some words the player
/// has not found yet. A use is paid from the player's stock of the kind while it lasts, then with
/// coins; a player who can pay neither is diverted instead.
/// </summary>
public sealed class Hint(HintKind kind, IHintScreen puzzleView, Puzzle puzzle)
{
    public const string WordValidClip = "Sound/word_valid";

    /// <summary>Coins charged for a use when the stock is empty.</summary>
    public int Cost => kind.Cost;

    /// <summary>The player's stock of this kind.</summary>
    public int Inventory
    {
        get => kind.StockOf.Get(Stock);
        set => kind.StockOf.Set(Stock, value);
    }

    /// <summary>
    /// Whether the button is offered: from the kind's level on, while enough words are left to
    /// mark, and when the stock or the coins can pay or a use could be diverted to a loaded
    /// rewarded video or to the store.
    /// </summary>
    public bool IsEligible
    {
        get
        {
            var user = App.User;
            if (user.level < kind.MinLevel || FindCandidates().Count < kind.TileQuantity)
            {
                return false;
            }

            return Inventory > 0
                || user.Coins >= kind.Cost
                || puzzleView.VideoReady
                || puzzleView.StoreAvailable;
        }
    }

    /// <summary>One use of the hint: the words it marks are drawn, paid for and marked.</summary>
    public void Apply() => InternalUseHint(PickCandidates(FindCandidates(), kind.TileQuantity), () =>
    {
        kind.Spend(kind.Cost);
        kind.Paid(puzzle.id);
    });

    /// <summary>The words not found and not marked yet, in word-list order.</summary>
    public List<Word> FindCandidates() =>
        puzzle.state?.words?.FindAll(w => w.foundIndex <= 0 && !w.hintUsed) ?? [];

    /// <summary>Shuffles <paramref name="candidates"/> in place and keeps at most <paramref name="count"/> of them.</summary>
    public static List<Word> PickCandidates(List<Word> candidates, int count)
    {
        candidates.Shuffle();
        if (candidates.Count > count)
        {
            candidates.RemoveRange(count, candidates.Count - count);
        }

        return candidates;
    }

    /// <summary>
    /// When neither the stock nor the coins can pay <paramref name="price"/>, sends the player to
    /// the store, or to the rewarded video offer while there is no store, and returns true.
    /// </summary>
    public bool ShowInsufficientCoinDialog(int price)
    {
        // A negative stock (a damaged save) cannot pay: only a positive one lets the coins be skipped.
        if (Inventory > 0 || App.User.Coins >= price)
        {
            return false;
        }

        if (puzzleView.StoreAvailable)
        {
            puzzleView.ShowStore();
        }
        else
        {
            puzzleView.ShowVideo();
        }

        return true;
    }

    /// <summary>Pays for one use and marks <paramref name="luckyWords"/>; <paramref name="walletAction"/> spends the coins.</summary>
    private void InternalUseHint(List<Word> luckyWords, Action walletAction)
    {
        if (ShowInsufficientCoinDialog(kind.Cost))
        {
            return;
        }

        SoundManager.Tap();
        if (luckyWords.Count == 0)
        {
            return;
        }

        SoundManager.PlayClip(WordValidClip);
        if (Inventory <= 0)
        {
            walletAction();
            puzzleView.Coins -= kind.Cost;
        }
        else
        {
            Inventory -= 1;
        }

        foreach (var word in luckyWords)
        {
            word.hintUsed = true;
        }

        puzzleView.OnHintsUsed(luckyWords);
    }

    private static InventoryState Stock => App.User.inventory ??= new InventoryState();
}
