using System.Numerics;

namespace Letterloom.Engine;

/// <summary>
/// Where a node's local space sits on the canvas: the canvas point of its pivot, its rotation
/// (degrees, counter-clockwise) and its scale. Scales compose per axis, which is exact while
/// scaling is uniform or nothing is rotated, the only cases the screens use.
/// </summary>
public readonly record struct Placement(Vector2 Origin, float Rotation, Vector2 Scale)
{
    public static readonly Placement Identity = new(Vector2.Zero, 0f, Vector2.One);

    /// <summary>A point of the local space on the canvas.</summary>
    public Vector2 Map(Vector2 local)
    {
        var scaled = local * Scale;
        if (Rotation == 0f)
        {
            return Origin + scaled;
        }

        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        return Origin + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
    }

    /// <summary>A canvas point in the local space.</summary>
    public Vector2 Unmap(Vector2 canvas)
    {
        var d = canvas - Origin;
        if (Rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(-Rotation * (MathF.PI / 180f));
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }

        return new Vector2(Scale.X == 0f ? 0f : d.X / Scale.X, Scale.Y == 0f ? 0f : d.Y / Scale.Y);
    }

    /// <summary>The placement of a child whose pivot sits at <paramref name="localPosition"/> in this space.</summary>
    public Placement Child(Vector2 localPosition, float rotation, Vector2 scale) =>
        new(Map(localPosition), Rotation + rotation, Scale * scale);
}
