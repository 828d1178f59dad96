/*
 * Draws a table of named icons, each described by a function giving the signed distance from a
 * point to its outline, negative inside. PaintAll hands each function to a canvas, which fills the
 * inside with white and smooths the edge. Shapes are combined by arithmetic on distances: Min
 * joins them, Subtract cuts one out of another, and Math.Abs(d) - w turns a filled shape into an
 * outline 2w wide. Coordinates are canvas pixels with y pointing down, so an arc from π to 2π is
 * the upper half of a circle.
 */
using Letterloom.Media.Drawing;
using static Letterloom.Media.Drawing.Shapes;

namespace Letterloom.Media.Pictures;

/// <summary>White 128 × 128 icons drawn with 12-pixel round strokes, to be tinted by the game.</summary>
internal static class IconPainter
{
    public const int Size = 128;

    private const float Half = 6f; // half the stroke width

    /// <summary>
    /// The names become resource paths under Sprites/, so renaming one moves its file. Half - 1 and
    /// Half + 1 give strokes 10 and 14 pixels wide. Subtracting 2 from the star's distance pushes
    /// its edge out by 2 pixels and rounds the tips.
    /// </summary>
    private static readonly (string name, Func<float, float, float> shape)[] Icons =
    [
        ("icon_back", (x, y) => Min(Capsule(x, y, 76, 30, 42, 64, Half), Capsule(x, y, 42, 64, 76, 98, Half))),
        ("icon_close", (x, y) => Min(Capsule(x, y, 36, 36, 92, 92, Half), Capsule(x, y, 92, 36, 36, 92, Half))),
        ("icon_play", (x, y) => Triangle(x, y, (46, 30), (46, 98), (100, 64), 6)),
        ("icon_home", Home),
        ("icon_settings", Gear),
        ("icon_store", Bag),
        ("icon_hint", Bulb),
        ("icon_sound_on", (x, y) => Min(Speaker(x, y), Min(
            Arc(x, y, 62, 64, 20, -0.9f, 0.9f, Half - 1),
            Arc(x, y, 62, 64, 38, -0.9f, 0.9f, Half - 1)))),
        ("icon_sound_off", (x, y) => Min(Speaker(x, y), Min(
            Capsule(x, y, 80, 50, 104, 78, Half - 1), Capsule(x, y, 104, 50, 80, 78, Half - 1)))),
        ("icon_lock", Lock),
        ("icon_check", (x, y) => Min(Capsule(x, y, 30, 66, 54, 90, Half + 1), Capsule(x, y, 54, 90, 100, 40, Half + 1))),
        ("icon_calendar", Calendar),
        ("icon_bonus", Gift),
        ("icon_hint_pack", Wand),
        ("icon_star", (x, y) => Star(x, y, 64, 68, 60, 25, 5) - 2),
        ("icon_hand", Hand),
    ];

    /// <summary>
    /// Each icon is painted when the caller reaches it, and a second walk paints new canvases. The
    /// canvas calls a shape from several threads at once, so shape functions must not change shared
    /// state.
    /// </summary>
    public static IEnumerable<(string name, Canvas canvas)> PaintAll()
    {
        foreach (var (name, shape) in Icons)
        {
            var canvas = new Canvas(Size, Size);
            canvas.Draw(shape, Rgba.White);
            yield return (name, canvas);
        }
    }

    /// <summary>
    /// The smaller distance belongs to the union: with -3 and 5 the point is inside the first
    /// shape, and the result is -3.
    /// </summary>
    private static float Min(float a, float b) => Math.Min(a, b);

    /// <summary>A filled hand pointing up with its index finger, the fingertip at the top left.</summary>
    private static float Hand(float x, float y)
    {
        var finger = Capsule(x, y, 50, 16, 50, 70, 11);
        var palm = RoundedBox(x, y, 70, 88, 30, 26, 16);
        var knuckles = Min(Capsule(x, y, 72, 58, 72, 70, 10), Capsule(x, y, 92, 62, 92, 74, 9));
        var thumb = Capsule(x, y, 36, 96, 24, 70, 9);
        return Min(Min(finger, palm), Min(knuckles, thumb));
    }

    private static float Home(float x, float y)
    {
        var roof = Min(Capsule(x, y, 20, 62, 64, 22, Half), Capsule(x, y, 64, 22, 108, 62, Half));
        // An outline 12 pixels wide, centred on the edge of the box, so its top stroke covers y 46
        // to 58.
        var walls = Math.Abs(RoundedBox(x, y, 64, 78, 30, 26, 6)) - Half;
        // The cut covers y 40 to 52, which removes the outer half of that top stroke and leaves
        // the inner half.
        var openTop = Subtract(walls, RoundedBox(x, y, 64, 46, 40, 6, 0));
        var door = RoundedBox(x, y, 64, 92, 9, 14, 3);
        return Min(roof, Min(openTop, door));
    }

    private static float Gear(float x, float y)
    {
        var angle = MathF.Atan2(y - 64, x - 64);
        var radius = Length(x - 64, y - 64);
        // Eight teeth: the outline swells where cos(8θ) is high.
        var outline = 38 + 8 * Math.Clamp(MathF.Cos(8 * angle) * 2.2f, -1, 1);
        // The clamp flattens tooth tops at radius 46 and valleys at 30: angle 0 gives 38 + 8,
        // angle π/8 gives 38 - 8.
        var body = radius - outline;
        // The factor 0.8 leaves the zero line, and so the outline, in place, but spreads the
        // smoothed edge over 1.25 pixels along a radius.
        return Subtract(body * 0.8f, Circle(x, y, 64, 64, 16));
    }

    private static float Bag(float x, float y)
    {
        var body = RoundedBox(x, y, 64, 80, 38, 30, 10);
        // The arc's centre lies on the body's top edge, y 50, so the handle's ends meet the bag.
        var handle = Arc(x, y, 64, 50, 18, MathF.PI, 2 * MathF.PI, Half);
        var clasp = Arc(x, y, 64, 64, 14, 0.2f, MathF.PI - 0.2f, Half - 2);
        return Min(Subtract(body, clasp), handle);
    }

    private static float Bulb(float x, float y)
    {
        var glass = Circle(x, y, 64, 52, 30);
        var neck = RoundedBox(x, y, 64, 84, 16, 10, 4);
        var glassWithNeck = Min(glass, neck);
        // The neck ends at y 94 and these strokes cover 96 to 104 and 106 to 114, leaving gaps of
        // 2 pixels.
        var screw = Min(Capsule(x, y, 50, 100, 78, 100, 4), Capsule(x, y, 54, 110, 74, 110, 4));
        var shine = Arc(x, y, 64, 52, 18, MathF.PI * 1.05f, MathF.PI * 1.45f, 3.5f);
        return Min(Subtract(glassWithNeck, shine), screw);
    }

    private static float Speaker(float x, float y)
    {
        // Box and cone overlap, and together they end at x 67, which leaves the right side free
        // for the waves or the cross.
        var box = RoundedBox(x, y, 34, 64, 12, 16, 3);
        var cone = Triangle(x, y, (34, 64), (64, 30), (64, 98), 3);
        return Min(box, cone);
    }

    private static float Lock(float x, float y)
    {
        var body = RoundedBox(x, y, 64, 80, 34, 28, 8);
        // The straight legs run on into the body, whose top is at y 52, so no seam shows.
        var shackle = Min(
            Arc(x, y, 64, 50, 20, MathF.PI, 2 * MathF.PI, Half),
            Min(Capsule(x, y, 44, 50, 44, 60, Half), Capsule(x, y, 84, 50, 84, 60, Half)));
        var keyhole = Min(Circle(x, y, 64, 76, 7), Capsule(x, y, 64, 76, 64, 90, 3.5f));
        return Min(Subtract(body, keyhole), shackle);
    }

    /// <summary>A wrapped present: bonus words pay extra coins.</summary>
    private static float Gift(float x, float y)
    {
        var lid = RoundedBox(x, y, 64, 56, 46, 11, 5);
        var body = RoundedBox(x, y, 64, 92, 38, 22, 6);
        var ribbonGap = RoundedBox(x, y, 64, 80, 5, 40, 0);
        // Lid and body are joined first so that one cut splits both; the bow is added afterwards
        // and stays whole where it reaches into the gap.
        var box = Subtract(Min(lid, body), ribbonGap);
        var bow = Min(Math.Abs(Circle(x, y, 50, 32, 11)) - Half + 1, Math.Abs(Circle(x, y, 78, 32, 11)) - Half + 1);
        return Min(box, bow);
    }

    /// <summary>A wand throwing sparks: several hints at once, unlike the single bulb.</summary>
    private static float Wand(float x, float y)
    {
        var stick = Capsule(x, y, 26, 104, 76, 54, Half + 1);
        var sparks = Min(Star(x, y, 94, 34, 24, 8, 4), Min(Star(x, y, 46, 30, 12, 4, 4), Star(x, y, 104, 80, 12, 4, 4)));
        return Min(stick, sparks);
    }

    private static float Calendar(float x, float y)
    {
        var frame = Math.Abs(RoundedBox(x, y, 64, 70, 40, 36, 10)) - Half + 1;
        var header = RoundedBox(x, y, 64, 44, 40, 10, 8);
        var rings = Min(Capsule(x, y, 46, 22, 46, 38, 5), Capsule(x, y, 82, 22, 82, 38, 5));
        // Starts above any real distance, so the first cell replaces it. The cells are centred at
        // x 44, 64 and 84, in rows at y 72 and 90.
        var days = float.MaxValue;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                days = Min(days, RoundedBox(x, y, 44 + 20 * column, 72 + 18 * row, 6, 5, 2));
            }
        }

        return Min(Min(frame, header), Min(rings, days));
    }
}
