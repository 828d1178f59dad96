namespace Letterloom.Media.Drawing;

/// <summary>Signed distances, in pixels, from a point to simple shapes: negative inside.</summary>
internal static class Shapes
{
    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        Length(x - cx, y - cy) - radius;

    /// <summary>An axis-aligned rectangle centred on (cx, cy) with rounded corners.</summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        var qx = Math.Abs(x - cx) - halfWidth + radius;
        var qy = Math.Abs(y - cy) - halfHeight + radius;
        return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    /// <summary>A stroke from (ax, ay) to (bx, by) with round caps.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float halfThickness)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        var t = Math.Clamp((px * ex + py * ey) / (ex * ex + ey * ey), 0f, 1f);
        return Length(px - ex * t, py - ey * t) - halfThickness;
    }

    /// <summary>An ellipse with semi-axes (rx, ry) turned by <paramref name="angle"/> radians (close to exact near the edge).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float angle = 0f)
    {
        var (lx, ly) = Rotate(x - cx, y - cy, -angle);
        var k = Length(lx / rx, ly / ry);
        return (k - 1f) * Math.Min(rx, ry);
    }

    /// <summary>A stroke along a circle's arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, y down), with round caps.</summary>
    public static float Arc(float x, float y, float cx, float cy, float radius, float from, float to, float halfThickness)
    {
        var angle = MathF.Atan2(y - cy, x - cx);
        if (InSweep(angle, from, to))
        {
            return Math.Abs(Length(x - cx, y - cy) - radius) - halfThickness;
        }

        var start = Length(x - cx - radius * MathF.Cos(from), y - cy - radius * MathF.Sin(from));
        var end = Length(x - cx - radius * MathF.Cos(to), y - cy - radius * MathF.Sin(to));
        return Math.Min(start, end) - halfThickness;
    }

    /// <summary>A triangle with corners a, b, c, rounded by <paramref name="radius"/>.</summary>
    public static float Triangle(float x, float y, (float x, float y) a, (float x, float y) b, (float x, float y) c, float radius = 0f)
    {
        var edge = Math.Min(Math.Min(SegmentDistance(x, y, a, b), SegmentDistance(x, y, b, c)), SegmentDistance(x, y, c, a));
        var inside = Side(x, y, a, b) * Side(x, y, b, c) > 0 && Side(x, y, b, c) * Side(x, y, c, a) > 0;
        return (inside ? -edge : edge) - radius;
    }

    /// <summary>A regular star with <paramref name="points"/> tips, outer and inner radius, one tip straight up.</summary>
    public static float Star(float x, float y, float cx, float cy, float outer, float inner, int points)
    {
        var sector = MathF.PI / points;
        var angle = MathF.Atan2(x - cx, -(y - cy));
        var r = Length(x - cx, y - cy);
        var local = Math.Abs(((angle % (2 * sector)) + 2 * sector) % (2 * sector) - sector);
        // Distance to the edge running from the tip (angle 0 in its sector frame) to the inner corner.
        var px = r * MathF.Sin(sector - local);
        var py = r * MathF.Cos(sector - local);
        (float x, float y) tip = (0, outer);
        (float x, float y) corner = (inner * MathF.Sin(sector), inner * MathF.Cos(sector));
        var d = SegmentDistance(px, py, tip, corner);
        var inside = Side(px, py, tip, corner) * Side(0, 0, tip, corner) > 0;
        return inside ? -d : d;
    }

    public static float Union(float a, float b) => Math.Min(a, b);

    public static float Subtract(float shape, float cut) => Math.Max(shape, -cut);

    public static float Intersect(float a, float b) => Math.Max(a, b);

    public static (float x, float y) Rotate(float x, float y, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return (x * cos - y * sin, x * sin + y * cos);
    }

    public static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static bool InSweep(float angle, float from, float to)
    {
        var sweep = Wrap(to - from);
        return Wrap(angle - from) <= sweep;
    }

    private static float Wrap(float angle)
    {
        var full = 2 * MathF.PI;
        return ((angle % full) + full) % full;
    }

    private static float SegmentDistance(float x, float y, (float x, float y) a, (float x, float y) b) =>
        Capsule(x, y, a.x, a.y, b.x, b.y, 0f);

    private static float Side(float x, float y, (float x, float y) a, (float x, float y) b) =>
        (b.x - a.x) * (y - a.y) - (b.y - a.y) * (x - a.x);
}
