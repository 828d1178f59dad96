namespace Letterloom.Engine.ColorScience;

/// <summary>
/// A colour in CIE L*a*b* (D65 white, 2° observer): L from 0 (black) to 100 (white), a from green
/// to red, b from blue to yellow. Distances here follow what people see far better than in RGB.
/// </summary>
public readonly record struct Lab(double L, double A, double B)
{
    // sRGB primaries to CIE XYZ, and the D65 white they add up to.
    private const double Xn = 0.95047;
    private const double Yn = 1.0;
    private const double Zn = 1.08883;

    /// <summary>Below this share of the white, L*a*b* runs on a straight segment: (6/29)³.</summary>
    private const double Epsilon = 216.0 / 24389.0;

    /// <summary>The straight segment's slope of L* over light: (29/3)³.</summary>
    private const double Kappa = 24389.0 / 27.0;

    /// <summary>An opaque sRGB colour's L*a*b*; alpha is ignored.</summary>
    public static Lab FromColor(Color color) => FromLinear(Srgb.ToLinear(color.R), Srgb.ToLinear(color.G), Srgb.ToLinear(color.B));

    private static Lab FromLinear(double r, double g, double b)
    {
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / Xn;
        var y = (0.2126729 * r + 0.7151522 * g + 0.0721750 * b) / Yn;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / Zn;
        var fx = F(x);
        var fy = F(y);
        var fz = F(z);
        return new Lab(116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The nearest opaque sRGB colour; colours a screen cannot show are clamped to its gamut.</summary>
    public Color ToColor()
    {
        var fy = (L + 16.0) / 116.0;
        var fx = fy + A / 500.0;
        var fz = fy - B / 200.0;
        var x = FInverse(fx) * Xn;
        var y = FInverse(fy) * Yn;
        var z = FInverse(fz) * Zn;
        var r = 3.2404542 * x - 1.5371385 * y - 0.4985314 * z;
        var g = -0.9692660 * x + 1.8760108 * y + 0.0415560 * z;
        var b = 0.0556434 * x - 0.2040259 * y + 1.0572252 * z;
        return new Color((float)Srgb.FromLinear(r), (float)Srgb.FromLinear(g), (float)Srgb.FromLinear(b));
    }

    private static double F(double t) => t > Epsilon ? Math.Cbrt(t) : (Kappa * t + 16.0) / 116.0;

    private static double FInverse(double f)
    {
        var cube = f * f * f;
        return cube > Epsilon ? cube : (116.0 * f - 16.0) / Kappa;
    }
}
