using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;

namespace Letterloom.Shell;

/// <summary>A butterfly counter on a text label, in plain decimal; it climbs as a flying butterfly lands.</summary>
public sealed class ButterflyValueText : ValueText
{
    public const string ButterflyPicture = "Puzzle/butterfly_tile";

    protected override string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sends one butterfly from <paramref name="origin"/> to the label; it ends as the butterfly takes off.</summary>
    public IEnumerator CoIncreaseValue(Node origin, float duration, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        SoundManager.PlayClip(Node, "Sound/collect_coin");
        Flight.Fly(Node, ButterflyPicture, origin.WorldPosition, Node.WorldPosition, duration, () => Value += 1);
    }
}
