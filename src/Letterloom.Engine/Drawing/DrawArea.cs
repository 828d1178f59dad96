using System.Numerics;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// The window pixels a set of draw calls can touch, as one rectangle around all of them; generous
/// rather than tight, since a pixel left out would keep a stale colour.
/// </summary>
internal struct DrawArea
{
    /// <summary>Filtering and rounding to whole pixels reach this far past a quad's edge.</summary>
    private const float QuadMargin = 2f;

    private Vector2 min;
    private Vector2 max;
    private bool any;

    /// <summary>Adds what a quad or a line of text can touch, within its clip.</summary>
    public void Add(in DrawCommand command, IRenderer measuring)
    {
        if (command.Kind == DrawCommandKind.Quad)
        {
            var quad = command.Quad;
            AddTurned(quad.Destination.Position, quad.Origin, quad.Destination.Size, quad.Rotation, QuadMargin, command.Clip);
        }
        else
        {
            var text = command.Text;
            // Measured at one size and scaled, as layout measures, so that no other size is
            // asked of the fonts; the margin covers the difference and glyphs that overhang their advance.
            var width = measuring.MeasureText(text.Font, text.Text, TextLines.MeasuringSize).X * (text.FontSize / TextLines.MeasuringSize);
            AddTurned(text.Position, text.Origin, new Vector2(width, text.FontSize), text.Rotation, 2f + width * 0.1f + text.FontSize * 0.3f, command.Clip);
        }
    }

    /// <summary>Whether what the call can touch reaches into <paramref name="area"/>.</summary>
    public static bool Touches(in DrawCommand command, IRenderer measuring, Rect area)
    {
        var touched = new DrawArea();
        touched.Add(command, measuring);
        return touched.any && touched.min.X < area.XMax && touched.min.Y < area.YMax && touched.max.X > area.X && touched.max.Y > area.Y;
    }

    /// <summary>Whether everything added reaches over all of <paramref name="window"/>.</summary>
    public readonly bool Covers(Rect window) =>
        any && min.X <= window.X && min.Y <= window.Y && max.X >= window.XMax && max.Y >= window.YMax;

    /// <summary>The rectangle around everything added, inside the window; empty when nothing was.</summary>
    public readonly Rect Within(Rect window) => any
        ? new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y).Intersect(window)
        : new Rect(0f, 0f, 0f, 0f);

    /// <summary>A box of <paramref name="size"/> whose point <paramref name="origin"/> (from its top-left) lands on <paramref name="at"/>, turned there by <paramref name="degrees"/> clockwise.</summary>
    private void AddTurned(Vector2 at, Vector2 origin, Vector2 size, float degrees, float margin, Rect clip)
    {
        if (degrees == 0f)
        {
            AddBox(at - origin, at - origin + size, margin, clip);
            return;
        }

        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector2((corner & 1) * size.X, (corner >> 1) * size.Y) - origin;
            var turned = at + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            low = Vector2.Min(low, turned);
            high = Vector2.Max(high, turned);
        }

        AddBox(low, high, margin, clip);
    }

    /// <summary>Adds the box, grown by <paramref name="margin"/>, where it overlaps the clip (grown by a pixel, as scissor boxes round outwards).</summary>
    private void AddBox(Vector2 low, Vector2 high, float margin, Rect clip)
    {
        low = Vector2.Max(low - new Vector2(margin), clip.Position - Vector2.One);
        high = Vector2.Min(high + new Vector2(margin), new Vector2(clip.XMax, clip.YMax) + Vector2.One);
        if (low.X >= high.X || low.Y >= high.Y)
        {
            return;
        }

        min = any ? Vector2.Min(min, low) : low;
        max = any ? Vector2.Max(max, high) : high;
        any = true;
    }
}
