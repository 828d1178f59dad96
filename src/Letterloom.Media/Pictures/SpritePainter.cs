using Letterloom.Media.Drawing;

namespace Letterloom.Media.Pictures;

/// <summary>
/// Interface pieces. All are white (with at most a grey shade) so the game can tint them; the
/// ones meant for nine-slicing keep their rounded corners inside the borders named here.
/// </summary>
internal static class SpritePainter
{
    /// <summary>Letter tile, 128 × 128, corner radius 28 (slice border 32).</summary>
    public static Canvas Tile() => Rounded(128, 128, 28);

    /// <summary>Rounded bar for the found-word lines: 160 × 80 with fully round ends (slice border 40).</summary>
    public static Canvas Pill() => Rounded(160, 80, 40);

    /// <summary>
    /// The outline of <see cref="Pill"/>, 10 pixels wide inside its edge (slice border 40): a bar
    /// drawn with it marks the cells it covers and leaves what is on them clear.
    /// </summary>
    public static Canvas PillOutline()
    {
        var canvas = new Canvas(160, 80);
        canvas.Draw((x, y) => Math.Abs(Shapes.RoundedBox(x, y, 80, 40, 75, 35, 35)) - 5, Rgba.White);
        return canvas;
    }

    /// <summary>Panel, 128 × 128, corner radius 40 (slice border 44).</summary>
    public static Canvas Panel() => Rounded(128, 128, 40);

    /// <summary>A soft shadow to lay under a panel: 192 × 192, slice border 76.</summary>
    public static Canvas PanelShadow()
    {
        var canvas = new Canvas(192, 192);
        canvas.Draw((x, y) => Shapes.RoundedBox(x, y, 96, 100, 64, 64, 40), Rgba.Black.WithAlpha(0.35f));
        canvas.Blur(10);
        return canvas;
    }

    /// <summary>Pill button, 256 × 112 (slice border 56), with a lighter top and a shaded lip along the bottom.</summary>
    public static Canvas Button()
    {
        var canvas = new Canvas(256, 112);
        canvas.Draw((x, y) => Shapes.RoundedBox(x, y, 128, 56, 127, 55, 55), new Rgba(0.78f, 0.78f, 0.78f));
        canvas.Draw((x, y) => Shapes.RoundedBox(x, y, 128, 51, 127, 50, 50), (_, y) => Rgba.White.Darker(0.08f * y / 102f));
        return canvas;
    }

    /// <summary>Round button, 128 × 128, shaded like <see cref="Button"/>.</summary>
    public static Canvas RoundButton()
    {
        var canvas = new Canvas(128, 128);
        canvas.Draw((x, y) => Shapes.Circle(x, y, 64, 64, 63), new Rgba(0.78f, 0.78f, 0.78f));
        canvas.Draw((x, y) => Shapes.Circle(x, y, 64, 60, 59), (_, y) => Rgba.White.Darker(0.08f * y / 120f));
        return canvas;
    }

    /// <summary>A plain disc, 64 × 64, for badges and dots.</summary>
    public static Canvas Circle()
    {
        var canvas = new Canvas(64, 64);
        canvas.Draw((x, y) => Shapes.Circle(x, y, 32, 32, 31), Rgba.White);
        return canvas;
    }

    /// <summary>A gold coin with a raised rim and a star, 128 × 128.</summary>
    public static Canvas Coin()
    {
        var canvas = new Canvas(128, 128);
        var dark = Rgba.Hex("C98A12");
        var gold = Rgba.Hex("F6C343");
        var light = Rgba.Hex("FFE58A");
        canvas.Draw((x, y) => Shapes.Circle(x, y, 64, 64, 62), dark);
        canvas.Draw((x, y) => Shapes.Circle(x, y, 64, 61, 57), (x, y) => Rgba.Lerp(light, gold, Math.Clamp((x + y - 40) / 140f, 0, 1)));
        canvas.Draw((x, y) => Math.Abs(Shapes.Circle(x, y, 64, 61, 44)) - 2.5f, dark.WithAlpha(0.55f));
        canvas.Draw((x, y) => Shapes.Star(x, y, 64, 62, 30, 13, 5), dark.WithAlpha(0.75f));
        canvas.Draw((x, y) => Shapes.Star(x, y, 64, 60, 28, 12, 5), light);
        // A glint at the top left.
        canvas.Draw((x, y) => Shapes.Ellipse(x, y, 40, 34, 14, 6, -0.7f), Rgba.White.WithAlpha(0.6f));
        return canvas;
    }

    /// <summary>The keyboard's focus ring: a 10-pixel rounded outline, 128 × 128, corner radius 44 (slice border 52).</summary>
    public static Canvas FocusRing()
    {
        var canvas = new Canvas(128, 128);
        canvas.Draw((x, y) => Math.Abs(Shapes.RoundedBox(x, y, 64, 64, 58, 58, 44)) - 5, Rgba.White);
        return canvas;
    }

    private static Canvas Rounded(int width, int height, float radius)
    {
        var canvas = new Canvas(width, height);
        canvas.Draw((x, y) => Shapes.RoundedBox(x, y, width / 2f, height / 2f, width / 2f, height / 2f, radius), Rgba.White);
        return canvas;
    }
}
