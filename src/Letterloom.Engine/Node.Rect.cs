using System.Numerics;

namespace Letterloom.Engine;

/// <summary>
/// The node's rectangle. Anchors are fractions of the parent's rectangle (0, 0 lower-left,
/// 1, 1 upper-right; y grows upwards); the pivot is a fraction of the node's own rectangle;
/// the anchored position places the pivot relative to the anchor point; the size delta is what
/// the rectangle adds to the span between its anchors. The canvas spans
/// <see cref="Canvas.ReferenceSize"/> units with its origin at the lower-left.
/// </summary>
public sealed partial class Node
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>
    /// Added by the parent's layout to the place it gives this node, so that a laid-out node can
    /// be moved for a moment (shaken) without the layout putting it back in the same frame.
    /// </summary>
    public Vector2 LayoutOffset { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Degrees counter-clockwise about the pivot.</summary>
    public float Rotation { get; set; }

    /// <summary>Sets both anchors, e.g. (0, 0)–(1, 1) to stretch over the parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The parent's rectangle in the parent's own space (its pivot at the origin).</summary>
    private Rect ParentRect => Parent?.Rect ?? new Rect(0f, 0f, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);

    private Placement ParentPlacement => Parent?.WorldPlacement ?? Placement.Identity;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get => SizeIn(ParentRect.Size);
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentRect.Size;
    }

    /// <summary>The rectangle in the node's own space, whose origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentRect) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentRect);
    }

    /// <summary>The rectangle in the parent's space.</summary>
    public Rect RectInParent
    {
        get
        {
            var parentRect = ParentRect;
            var size = SizeIn(parentRect.Size);
            var pivot = AnchorReference(parentRect) + AnchoredPosition;
            return new Rect(pivot.X - Pivot.X * size.X, pivot.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the node's space sits on the canvas.</summary>
    public Placement WorldPlacement =>
        IsSceneRoot ? Placement.Identity : ParentPlacement.Child(LocalPosition, Rotation, LocalScale);

    /// <summary>The pivot's position on the canvas; setting it moves the node there, whatever its parent.</summary>
    public Vector2 WorldPosition
    {
        get => WorldPlacement.Origin;
        set => LocalPosition = ParentPlacement.Unmap(value);
    }

    /// <summary>Degrees counter-clockwise on the canvas; setting it turns the node so, whatever its parent's rotation.</summary>
    public float WorldRotation
    {
        get => WorldPlacement.Rotation;
        set => Rotation = value - ParentPlacement.Rotation;
    }

    /// <summary>The canvas box around the node's rectangle (exact when it is not rotated).</summary>
    public Rect WorldRect
    {
        get
        {
            var placement = WorldPlacement;
            var rect = Rect;
            var a = placement.Map(rect.Position);
            var b = placement.Map(new Vector2(rect.XMax, rect.Y));
            var c = placement.Map(new Vector2(rect.X, rect.YMax));
            var d = placement.Map(new Vector2(rect.XMax, rect.YMax));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>A canvas point in this node's space (origin at its pivot).</summary>
    public Vector2 WorldToLocal(Vector2 canvasPoint) => WorldPlacement.Unmap(canvasPoint);

    /// <summary>A point of this node's space on the canvas.</summary>
    public Vector2 LocalToWorld(Vector2 localPoint) => WorldPlacement.Map(localPoint);

    /// <summary>Whether a canvas point falls inside the node's (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 canvasPoint) => Rect.Contains(WorldToLocal(canvasPoint));

    private Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var min = parentRect.Position + AnchorMin * parentRect.Size;
        var max = parentRect.Position + AnchorMax * parentRect.Size;
        return min + (max - min) * Pivot;
    }
}
