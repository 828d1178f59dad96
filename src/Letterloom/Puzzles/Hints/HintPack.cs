/*
 * Ties the three-word hint to its own stock counter and coin spending; the base class checks
 * payment, charges and marks the words.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Puzzles.Hints;

/// <summary>Marks three words at once; offered from level 40.</summary>
public sealed class HintPack(IHintScreen puzzleView, Puzzle puzzle)
    : Hint(DefaultCost, MinLevel, 3, puzzleView, puzzle)
{
    public const int DefaultCost = 200;
    public const int MinLevel = 40;

    public override int Inventory
    {
        get => Stock.hintPacks;
        set => Stock.hintPacks = value;
    }

    /// <summary>
    /// One use takes one pack or 200 coins, even if fewer than three candidates remain.
    /// </summary>
    public override void Apply() => InternalUseHint(PickCandidates(FindCandidates(), tileQuantity), () =>
    {
        CoinWallet.SpendOnHintPacks(cost);
        ClientEvents.HintPackPaid(puzzle.id);
    });
}
