/*
 * Supplies the stock counter and coin spending for the single-word hint, while the base class
 * picks the word, settles payment and marks it.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Puzzles.Hints;

/// <summary>Marks one word; offered from level 3.</summary>
public sealed class BasicHint(IHintScreen puzzleView, Puzzle puzzle)
    : Hint(DefaultCost, MinLevel, 1, puzzleView, puzzle)
{
    public const int DefaultCost = 100;
    public const int MinLevel = 3;

    public override int Inventory
    {
        get => Stock.hints;
        set => Stock.hints = value;
    }

    /// <summary>
    /// The callback runs only when a word was picked and the stock is empty.
    /// </summary>
    public override void Apply() => InternalUseHint(PickCandidates(FindCandidates(), tileQuantity), () =>
    {
        CoinWallet.SpendOnBasicHints(cost);
        ClientEvents.BasicHintPaid(puzzle.id);
    });
}
