using System.Numerics;

namespace Letterloom.Catalogue;

/// <summary>Colours as red, green, blue and alpha from 0 to 1.</summary>
public static class ColorUtil
{
    /// <summary>The colour of a 0xRRGGBB integer, with the given alpha.</summary>
    public static Vector4 FromInt(int n, float alpha) => new(
        n / 65536 % 256 / 255f,
        (n / 256 - n / 65536 * 256) / 255f,
        n % 256 / 255f,
        alpha);

    public static Vector4 WithAlpha(Vector4 color, float alpha) => color with { W = alpha };
}
