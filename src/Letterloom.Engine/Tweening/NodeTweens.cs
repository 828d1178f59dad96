using System.Numerics;

namespace Letterloom.Engine.Tweening;

/// <summary>Tweens of a node's rectangle. Each is owned by the node and targets it.</summary>
public static class NodeTweens
{
    /// <summary>Moves the pivot to a canvas position, whatever the node's parent.</summary>
    public static Tween MoveTo(this Node node, Vector2 worldPosition, float duration) =>
        Own(node, Tweens.To(() => node.WorldPosition, v => node.WorldPosition = v, worldPosition, duration));

    /// <summary>Moves the pivot's canvas x alone; a simultaneous <see cref="MoveYTo"/> bends the path.</summary>
    public static Tween MoveXTo(this Node node, float worldX, float duration) =>
        Own(node, Tweens.To(() => node.WorldPosition.X, x => node.WorldPosition = new Vector2(x, node.WorldPosition.Y), worldX, duration));

    public static Tween MoveYTo(this Node node, float worldY, float duration) =>
        Own(node, Tweens.To(() => node.WorldPosition.Y, y => node.WorldPosition = new Vector2(node.WorldPosition.X, y), worldY, duration));

    public static Tween LocalMoveTo(this Node node, Vector2 localPosition, float duration) =>
        Own(node, Tweens.To(() => node.LocalPosition, v => node.LocalPosition = v, localPosition, duration));

    public static Tween AnchorPosTo(this Node node, Vector2 anchoredPosition, float duration) =>
        Own(node, Tweens.To(() => node.AnchoredPosition, v => node.AnchoredPosition = v, anchoredPosition, duration));

    public static Tween AnchorMinTo(this Node node, Vector2 anchorMin, float duration) =>
        Own(node, Tweens.To(() => node.AnchorMin, v => node.AnchorMin = v, anchorMin, duration));

    public static Tween AnchorMaxTo(this Node node, Vector2 anchorMax, float duration) =>
        Own(node, Tweens.To(() => node.AnchorMax, v => node.AnchorMax = v, anchorMax, duration));

    public static Tween SizeDeltaTo(this Node node, Vector2 sizeDelta, float duration) =>
        Own(node, Tweens.To(() => node.SizeDelta, v => node.SizeDelta = v, sizeDelta, duration));

    public static Tween ScaleTo(this Node node, float scale, float duration) => node.ScaleTo(new Vector2(scale), duration);

    public static Tween ScaleTo(this Node node, Vector2 scale, float duration) =>
        Own(node, Tweens.To(() => node.LocalScale, v => node.LocalScale = v, scale, duration));

    /// <summary>Turns to <paramref name="degrees"/> counter-clockwise.</summary>
    public static Tween RotateTo(this Node node, float degrees, float duration) =>
        Own(node, Tweens.To(() => node.Rotation, r => node.Rotation = r, degrees, duration));

    /// <summary>Fades the node and everything below it, through its <see cref="Ui.CanvasGroup"/> (added when missing).</summary>
    public static Tween FadeTo(this Node node, float alpha, float duration) =>
        node.GetOrAddComponent<Ui.CanvasGroup>().FadeTo(alpha, duration);

    /// <summary>
    /// Shakes the anchored position for <paramref name="duration"/> seconds: <paramref name="vibrato"/>
    /// swings of <paramref name="strength"/> units, each turned up to <paramref name="randomness"/>
    /// degrees from the reverse of the one before; it ends where it began. A node that its
    /// parent's layout places shakes about that place instead (its <see cref="Node.LayoutOffset"/>),
    /// since the layout sets its position every frame.
    /// </summary>
    public static Tween ShakePosition(this Node node, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Own(node, Tweens.Run(node.Parent?.GetComponent<Ui.HorizontalLayout>() != null
            ? new ShakeTween(() => node.LayoutOffset, v => node.LayoutOffset = v, duration, strength, vibrato, randomness, fadeOut)
            : new ShakeTween(() => node.AnchoredPosition, v => node.AnchoredPosition = v, duration, strength, vibrato, randomness, fadeOut)));

    private static Tween Own(Node node, Tween tween) => tween.SetOwner(node).SetTarget(node).SetKind(TweenKind.Movement);
}
