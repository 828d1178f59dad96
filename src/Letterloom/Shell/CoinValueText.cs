using System.Collections;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;

namespace Letterloom.Shell;

/// <summary>
/// A coin counter on a text label. It only displays: the coins are credited before they fly,
/// and the counter climbs as each flying piece lands.
/// </summary>
public sealed class CoinValueText : ValueText
{
    private const float PieceInterval = 0.1f;

    protected override string Format(int value) => FormatUtil.FormatCoins(value);

    /// <summary>
    /// Flies <paramref name="coins"/> in up to <paramref name="pieces"/> pieces from
    /// <paramref name="origin"/> into the label, 0.1 s apart; each adds its worth as it lands and
    /// the last one carries the remainder. Nothing flies for 0 coins or fewer.
    /// </summary>
    public IEnumerator CoIncreaseValue(Node origin, int coins, float duration, int pieces, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        // With less motion the coins arrive as one, without a count-up.
        if (Node.WantsLessMotion())
        {
            pieces = 1;
        }

        if (coins < pieces)
        {
            pieces = coins;
        }

        var interval = new WaitForSeconds(PieceInterval);
        for (var i = 0; i < pieces; i++)
        {
            var last = i == pieces - 1;
            var worth = last ? coins - coins / pieces * i : coins / pieces;
            SoundManager.PlayClip(Node, "Sound/collect_coin");
            var arrival = Flight.Fly(Node, null, origin.WorldPosition, Node.WorldPosition, duration, () => Value += worth, endScale: 0.5f);
            yield return last ? arrival : interval;
        }
    }
}
