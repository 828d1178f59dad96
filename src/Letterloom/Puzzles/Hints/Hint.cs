using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Puzzles.Hints;

/// <summary>
/// One hint of a kind on one puzzle: each use marks the first letter of some words the player
/// has not found yet. A use is paid from the player's stock of the kind while it lasts, then with
/// coins; a player who can pay neither is to be diverted instead, which the outcome says.
/// </summary>
public sealed class Hint(App app, HintKind kind, Puzzle puzzle)
{
    public const string WordValidClip = "Sound/word_valid";

    /// <summary>Coins charged for a use when the stock is empty.</summary>
    public int Cost => kind.Cost;

    public HintKind Kind => kind;

    /// <summary>The player's stock of this kind.</summary>
    public int Inventory
    {
        get => kind.StockOf.Get(Stock);
        set => kind.StockOf.Set(Stock, value);
    }

    /// <summary>
    /// Whether the button is offered: from the kind's level on, while enough words are left to
    /// mark, and when the stock or the coins can pay or a use could be diverted to a loaded
    /// rewarded video (<paramref name="videoReady"/>) or to the store (<paramref name="storeAvailable"/>).
    /// </summary>
    public bool IsEligible(bool videoReady, bool storeAvailable)
    {
        var user = app.User;
        if (user.level < kind.MinLevel || FindCandidates().Count < kind.TileQuantity)
        {
            return false;
        }

        return Inventory > 0 || user.Coins >= kind.Cost || videoReady || storeAvailable;
    }

    /// <summary>
    /// One use: the words it would mark are drawn; unless the stock or the coins can pay, the
    /// use is diverted to the store, or to the video while <paramref name="storeAvailable"/> is
    /// false; otherwise it is paid and its words marked.
    /// </summary>
    public HintOutcome Apply(bool storeAvailable)
    {
        var luckyWords = PickCandidates(FindCandidates(), kind.TileQuantity);

        // A negative stock (a damaged save) cannot pay: only a positive one lets the coins be skipped.
        if (Inventory <= 0 && app.User.Coins < kind.Cost)
        {
            return new HintOutcome(storeAvailable ? HintResult.StoreNeeded : HintResult.VideoOffered, 0, []);
        }

        if (luckyWords.Count == 0)
        {
            return new HintOutcome(HintResult.NothingToMark, 0, []);
        }

        var coinsPaid = 0;
        if (Inventory <= 0)
        {
            kind.Spend(app.User, kind.Cost);
            kind.Paid(app, puzzle.id);
            coinsPaid = kind.Cost;
        }
        else
        {
            Inventory -= 1;
        }

        foreach (var word in luckyWords)
        {
            word.hintUsed = true;
        }

        return new HintOutcome(HintResult.Marked, coinsPaid, luckyWords);
    }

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

    private InventoryState Stock => app.User.inventory ??= new InventoryState();
}
