using System.Numerics;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Shell;

/// <summary>One piece (a coin or a butterfly) flying along an arc into a counter, on top of the screen it crosses.</summary>
public static class Flight
{
    /// <summary>The piece every flight is made from; it shows a coin unless given another picture.</summary>
    public const string PieceTemplate = "Puzzle/FlyCoin";

    /// <summary>
    /// Launches a piece over the screen holding <paramref name="near"/>, showing
    /// <paramref name="picture"/> when one is given, from <paramref name="from"/> to
    /// <paramref name="to"/> in <paramref name="duration"/> seconds, shrinking meanwhile to
    /// <paramref name="endScale"/> when it is not 1. On arrival the piece goes and
    /// <paramref name="arrived"/> runs. Returns the tween of the arc, which ends at the arrival.
    /// </summary>
    /// With less motion asked for nothing flies: it arrives in the next frame.
    public static Tween Fly(Node near, string? picture, Vector2 from, Vector2 to, float duration, Action arrived, float endScale = 1f)
    {
        if (near.WantsLessMotion())
        {
            return Tweens.FromTo(static _ => { }, 0f, 1f, 0f).SetOwner(near).OnComplete(arrived);
        }

        var image = FlightLayer.Launch<Image>(near, PieceTemplate);
        if (picture != null)
        {
            image.Sprite = picture;
        }

        var piece = image.Node;
        piece.WorldPosition = from;
        if (endScale != 1f)
        {
            piece.ScaleTo(endScale, duration).SetEase(Ease.InOutQuad);
        }

        return piece.DOMoveArc(to, duration).OnComplete(() =>
        {
            piece.Destroy();
            arrived();
        });
    }
}
