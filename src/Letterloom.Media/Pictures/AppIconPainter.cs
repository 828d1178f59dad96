using Letterloom.Media.Drawing;
using static Letterloom.Media.Drawing.Shapes;

namespace Letterloom.Media.Pictures;

/// <summary>
/// The game's icon for the desktop's menus: four letter tiles on a rounded plum square, a gold
/// selection running across two of them. Drawn afresh at each size, so that every edge is
/// smoothed over one pixel of that size instead of blurred by scaling.
/// </summary>
internal static class AppIconPainter
{
    /// <summary>The sizes of the desktop's icon theme (hicolor), in pixels.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The design is laid out on this grid and scaled to each size.</summary>
    private const float Grid = 512f;

    private static readonly Rgba PlumTop = Rgba.Hex("8E5BD6");
    private static readonly Rgba PlumBottom = Rgba.Hex("4B2A8C");
    private static readonly Rgba Cream = Rgba.Hex("FFF6E4");
    private static readonly Rgba Gold = Rgba.Hex("F6C343");
    private static readonly Rgba Ink = Rgba.Hex("4B2A8C");

    /// <summary>Tile centres on the grid: top left, top right, bottom left, bottom right.</summary>
    private static readonly (float x, float y)[] Tiles = [(168, 168), (344, 168), (168, 344), (344, 344)];

    private const float TileHalf = 74;

    public static Canvas Paint(int size)
    {
        var canvas = new Canvas(size, size);
        var scale = size / Grid;

        // Shapes are measured on the grid and their distances brought back to pixels.
        void Draw(Func<float, float, float> shape, Func<float, float, Rgba> paint) =>
            canvas.Draw((x, y) => shape(x / scale, y / scale) * scale, (x, y) => paint(x / scale, y / scale));

        Draw((x, y) => RoundedBox(x, y, 256, 256, 240, 240, 96), (_, y) => Rgba.Lerp(PlumTop, PlumBottom, y / Grid));
        foreach (var (cx, cy) in Tiles)
        {
            Draw((x, y) => RoundedBox(x, y, cx, cy + 8, TileHalf, TileHalf, 30), (_, _) => Rgba.Black.WithAlpha(0.25f));
            Draw((x, y) => RoundedBox(x, y, cx, cy, TileHalf, TileHalf, 30), (_, _) => Cream);
        }

        // The word being found, from the top left tile to the bottom right one.
        Draw((x, y) => Capsule(x, y, 168, 168, 344, 344, 44), (_, _) => Gold.WithAlpha(0.85f));
        Draw((x, y) => Letter(x, y), (_, _) => Ink);
        return canvas;
    }

    /// <summary>An L on the top left tile and a W on the bottom right, in round strokes.</summary>
    private static float Letter(float x, float y)
    {
        const float stroke = 13;
        var l = Math.Min(Capsule(x, y, 144, 128, 144, 206, stroke), Capsule(x, y, 144, 206, 196, 206, stroke));
        var w = Math.Min(
            Math.Min(Capsule(x, y, 304, 306, 322, 382, stroke), Capsule(x, y, 322, 382, 344, 330, stroke)),
            Math.Min(Capsule(x, y, 344, 330, 366, 382, stroke), Capsule(x, y, 366, 382, 384, 306, stroke)));
        return Math.Min(l, w);
    }
}
