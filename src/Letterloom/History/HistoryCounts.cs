/*
 * Sums day counters in place and derives coin and hint totals from them; a counter missing from
 * Add would drop out of the figures, and be lost for good once FoldDays removes its day.
 */
using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>Sums over the counters of days.</summary>
public static class HistoryCounts
{
    /// <summary>Adds every counter of <paramref name="from"/> to <paramref name="into"/>.</summary>
    public static void Add(HistoryCountsState into, HistoryCountsState? from)
    {
        // TrimLevels can create the fold state without setting its counts, so null here means
        // nothing to add.
        if (from is null)
        {
            return;
        }

        into.seconds += from.seconds;
        into.levels += from.levels;
        into.words += from.words;
        into.bonusWords += from.bonusWords;
        into.basicHints += from.basicHints;
        into.targetHints += from.targetHints;
        into.hintPacks += from.hintPacks;
        into.coinsFromLevels += from.coinsFromLevels;
        into.coinsFromHiddenLetters += from.coinsFromHiddenLetters;
        into.coinsFromBonusWords += from.coinsFromBonusWords;
        into.coinsFromDaily += from.coinsFromDaily;
        into.coinsFromVideos += from.coinsFromVideos;
        into.coinsFromPurchases += from.coinsFromPurchases;
        into.coinsOnHints += from.coinsOnHints;
        into.coinsOnHintPacks += from.coinsOnHintPacks;
    }

    /// <summary>
    /// Coins the wallet holds as initial are not included, since HistoryKeeper records no growth
    /// for them.
    /// </summary>
    public static int CoinsIn(HistoryCountsState counts) =>
        counts.coinsFromLevels + counts.coinsFromHiddenLetters + counts.coinsFromBonusWords
        + counts.coinsFromDaily + counts.coinsFromVideos + counts.coinsFromPurchases;

    public static int CoinsOut(HistoryCountsState counts) => counts.coinsOnHints + counts.coinsOnHintPacks;

    /// <summary>
    /// Adds numbers of hints, not coins: 3 basic, 2 target and 1 pack give 6.
    /// </summary>
    public static int Hints(HistoryCountsState counts) => counts.basicHints + counts.targetHints + counts.hintPacks;
}
