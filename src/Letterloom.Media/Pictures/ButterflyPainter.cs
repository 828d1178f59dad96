using Letterloom.Media.Drawing;

namespace Letterloom.Media.Pictures;

/// <summary>The butterfly of the daily puzzles: as a coloured sprite and as a faint silhouette.</summary>
internal static class ButterflyPainter
{
    /// <summary>The collectable butterfly, centred on a transparent square.</summary>
    public static Canvas PaintSprite(int size)
    {
        var canvas = new Canvas(size, size);
        var c = size / 2f;
        var scale = size * 0.46f;
        var wingInner = Rgba.Hex("FF8FC8");
        var wingOuter = Rgba.Hex("8E5CF0");
        var edge = Rgba.Hex("4A2C8C");

        canvas.Draw((x, y) => Wings(Local(x, y, c, c, scale, 0)) * scale, (x, y) =>
        {
            var (lx, ly) = Local(x, y, c, c, scale, 0);
            var t = Math.Clamp(Shapes.Length(lx, ly * 0.8f) / 0.85f, 0, 1);
            var colour = Rgba.Lerp(wingInner, wingOuter, t);
            // A darker rim keeps the shape crisp on light and dark backgrounds.
            var rim = Math.Clamp((Wings((lx, ly)) * scale + 0.06f * scale) / (0.02f * scale), 0, 1);
            return Rgba.Lerp(colour, edge, rim);
        });

        // White spots on the upper wings.
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Draw((x, y) => Shapes.Circle(x, y, c + side * 0.62f * scale, c - 0.36f * scale, 0.085f * scale), Rgba.White.WithAlpha(0.9f));
            canvas.Draw((x, y) => Shapes.Circle(x, y, c + side * 0.45f * scale, c - 0.5f * scale, 0.05f * scale), Rgba.White.WithAlpha(0.9f));
        }

        canvas.Draw((x, y) => Body(Local(x, y, c, c, scale, 0)) * scale, edge);
        return canvas;
    }

    /// <summary>A one-colour butterfly of height about <paramref name="size"/> pixels, turned by <paramref name="tilt"/>.</summary>
    public static void DrawSilhouette(Canvas canvas, float cx, float cy, float size, float tilt, Rgba colour)
    {
        var scale = size / 2f;
        var reach = (int)(size * 1.2f);
        canvas.Draw(
            (x, y) =>
            {
                var p = Local(x, y, cx, cy, scale, tilt);
                return Math.Min(Wings(p), Body(p)) * scale;
            },
            (_, _) => colour,
            (int)cx - reach, (int)cy - reach, (int)cx + reach, (int)cy + reach);
    }

    private static (float x, float y) Local(float x, float y, float cx, float cy, float scale, float tilt) =>
        Shapes.Rotate((x - cx) / scale, (y - cy) / scale, -tilt);

    /// <summary>Distance to the four wings in body units (1 = half the butterfly's height).</summary>
    private static float Wings((float x, float y) p)
    {
        var x = Math.Abs(p.x); // the wings mirror each other
        var upper = Shapes.Ellipse(x, p.y, 0.48f, -0.28f, 0.46f, 0.34f, -0.45f);
        var lower = Shapes.Ellipse(x, p.y, 0.34f, 0.3f, 0.3f, 0.25f, 0.55f);
        return Math.Min(upper, lower);
    }

    private static float Body((float x, float y) p)
    {
        var x = Math.Abs(p.x);
        var body = Shapes.Capsule(p.x, p.y, 0, -0.38f, 0, 0.5f, 0.07f);
        var antenna = Shapes.Capsule(x, p.y, 0.02f, -0.38f, 0.24f, -0.78f, 0.025f);
        var tip = Shapes.Circle(x, p.y, 0.24f, -0.78f, 0.05f);
        return Math.Min(body, Math.Min(antenna, tip));
    }
}
