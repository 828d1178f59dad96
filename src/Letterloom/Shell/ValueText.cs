using Letterloom.Engine;
using Letterloom.Engine.Ui;

namespace Letterloom.Shell;

/// <summary>A counter shown on the text label of its node, in the form its kind writes numbers in.</summary>
public abstract class ValueText : Component
{
    private Text text = null!;
    private int v;

    public int Value
    {
        get => v;
        set
        {
            v = value;
            text.Value = Format(value);
        }
    }

    /// <summary>How the label writes <paramref name="value"/>.</summary>
    protected abstract string Format(int value);

    protected override void Awake()
    {
        text = RequireComponent<Text>();
        Value = 0;
    }
}
