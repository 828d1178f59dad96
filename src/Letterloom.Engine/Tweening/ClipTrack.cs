using System.Numerics;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tweening;

/// <summary>
/// One tween of an animation clip: a property of a node (by path from the animator's node, ""
/// for that node) moving to <see cref="To"/>, from <see cref="From"/> when given (set the moment
/// the clip plays) or else from wherever it is.
/// </summary>
public sealed class ClipTrack
{
    public string Target { get; set; } = "";

    public ClipProperty Property { get; set; }

    /// <summary>One value (alpha, rotation, uniform scale) or two (x, y).</summary>
    public float[]? From { get; set; }

    public float[] To { get; set; } = [];

    public float Duration { get; set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Fails, naming the problem, when the values do not suit the property.</summary>
    public void Validate()
    {
        var wanted = Property is ClipProperty.Alpha or ClipProperty.Rotation ? 1 : 2;
        Check(To, "to", wanted);
        if (From != null)
        {
            Check(From, "from", wanted);
        }

        if (!(Duration >= 0f) || !(Delay >= 0f))
        {
            throw new FormatException("A clip track's duration and delay are at least 0.");
        }
    }

    internal Tween Play(Node target)
    {
        if (From != null)
        {
            Set(target, From);
        }

        Tween tween = Property switch
        {
            ClipProperty.AnchorMin => target.AnchorMinTo(Vector(To), Duration),
            ClipProperty.AnchorMax => target.AnchorMaxTo(Vector(To), Duration),
            ClipProperty.Position => target.AnchorPosTo(Vector(To), Duration),
            ClipProperty.Scale => target.ScaleTo(Vector(To), Duration),
            ClipProperty.Alpha => target.FadeTo(To[0], Duration),
            _ => target.RotateTo(To[0], Duration),
        };
        return tween.SetDelay(Delay).SetEase(Ease);
    }

    private void Set(Node target, float[] values)
    {
        switch (Property)
        {
            case ClipProperty.AnchorMin:
                target.AnchorMin = Vector(values);
                break;
            case ClipProperty.AnchorMax:
                target.AnchorMax = Vector(values);
                break;
            case ClipProperty.Position:
                target.AnchoredPosition = Vector(values);
                break;
            case ClipProperty.Scale:
                target.LocalScale = Vector(values);
                break;
            case ClipProperty.Alpha:
                target.GetOrAddComponent<CanvasGroup>().Alpha = values[0];
                break;
            default:
                target.Rotation = values[0];
                break;
        }
    }

    private static Vector2 Vector(float[] values) => values.Length == 1 ? new Vector2(values[0]) : new Vector2(values[0], values[1]);

    private void Check(float[] values, string name, int wanted)
    {
        var ok = values.Length == wanted || (Property == ClipProperty.Scale && values.Length == 1);
        if (!ok)
        {
            throw new FormatException("A " + Property + " track's '" + name + "' holds " + wanted + " number(s), not " + values.Length + ".");
        }
    }
}
