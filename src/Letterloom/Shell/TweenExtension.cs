using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Tweening;

namespace Letterloom.Shell;

public static class TweenExtension
{
    /// <summary>
    /// Moves <paramref name="target"/> to a canvas position along a bend: x and y travel at once
    /// on opposite quadratic curves. With <see cref="MoveArcOption.Default"/> the piece first goes
    /// mostly sideways, then mostly up or down; <see cref="MoveArcOption.Option1"/> the other way.
    /// The y tween is returned: its completion is the end of the move.
    /// </summary>
    public static Tween DOMoveArc(this Node target, Vector2 destination, float duration, MoveArcOption option = MoveArcOption.Default)
    {
        var bendSideways = option == MoveArcOption.Default;
        target.MoveXTo(destination.X, duration).SetEase(bendSideways ? Ease.OutQuad : Ease.InQuad);
        return target.MoveYTo(destination.Y, duration).SetEase(bendSideways ? Ease.InQuad : Ease.OutQuad);
    }
}
