using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Ui;

namespace Letterloom.PuzzleScreen;

/// <summary>A butterfly counter on a text label, in plain decimal; it climbs as a flying butterfly lands.</summary>
public sealed class ButterflyValueText : Component
{
    public const string ButterflyPicture = "Puzzle/butterfly_tile";

    private Text text = null!;
    private int v;

    public int Value
    {
        get => v;
        set
        {
            v = value;
            text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sends one butterfly from <paramref name="origin"/> to the label; it ends as the butterfly takes off.</summary>
    public IEnumerator CoIncreaseValue(Node origin, float duration, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        Audio.Play("Sound/collect_coin");
        var butterfly = Scene.Current.Templates.Instantiate(CoinValueText.FlyCoinTemplate, Node);
        butterfly.RequireComponent<Image>().Sprite = ButterflyPicture;
        butterfly.WorldPosition = origin.WorldPosition;
        butterfly.DOMoveArc(Node.WorldPosition, duration).OnComplete(() =>
        {
            butterfly.Destroy();
            Value += 1;
        });
    }

    protected override void Awake()
    {
        text = RequireComponent<Text>();
        Value = 0;
    }
}
