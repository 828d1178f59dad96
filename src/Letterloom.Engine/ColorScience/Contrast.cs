namespace Letterloom.Engine.ColorScience;

/// <summary>Relative luminance and contrast ratio as WCAG 2.x defines them, for opaque colours.</summary>
public static class Contrast
{
    /// <summary>0 for black to 1 for white; alpha is ignored.</summary>
    public static double RelativeLuminance(Color color) =>
        0.2126 * Srgb.ToLinear(color.R) + 0.7152 * Srgb.ToLinear(color.G) + 0.0722 * Srgb.ToLinear(color.B);

    /// <summary>From 1 (the same luminance) to 21 (black against white); the order does not matter.</summary>
    public static double Ratio(Color a, Color b)
    {
        var la = RelativeLuminance(a);
        var lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
