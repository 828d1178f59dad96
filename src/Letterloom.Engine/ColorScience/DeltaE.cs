/*
 * Turns two colours into one distance. Colours given as sRGB go through Lab first; the lightness,
 * chroma and hue differences are then each divided by a weight of their own and joined as a root
 * of squares with a chroma-hue cross term. Hues stay in degrees and pass through Radians only for
 * a sine or cosine.
 */
namespace Letterloom.Engine.ColorScience;

/// <summary>
/// CIEDE2000, the CIE's colour difference: about 1 is the smallest difference most people notice
/// side by side, and past 10 two colours read as different colours.
/// </summary>
public static class DeltaE
{
    private static readonly double Pow25To7 = Math.Pow(25.0, 7.0);

    /// <summary>The difference of two colours, with the usual weights (kL = kC = kH = 1); symmetric.</summary>
    public static double Ciede2000(Lab first, Lab second)
    {
        var c1 = Math.Sqrt(first.A * first.A + first.B * first.B);
        var c2 = Math.Sqrt(second.A * second.A + second.B * second.B);
        var meanC7 = Math.Pow((c1 + c2) / 2.0, 7.0);
        // Near grey this approaches 0.5, stretching the a axis by up to half; at high chroma it
        // falls towards 0 and leaves a almost unchanged.
        var g = 0.5 * (1.0 - Math.Sqrt(meanC7 / (meanC7 + Pow25To7)));
        var a1 = (1.0 + g) * first.A;
        var a2 = (1.0 + g) * second.A;
        var cp1 = Math.Sqrt(a1 * a1 + first.B * first.B);
        var cp2 = Math.Sqrt(a2 * a2 + second.B * second.B);
        var hp1 = Hue(first.B, a1);
        var hp2 = Hue(second.B, a2);

        var deltaL = second.L - first.L;
        var deltaC = cp2 - cp1;
        var deltaHue = 0.0;
        if (cp1 * cp2 != 0.0)
        {
            // Takes the short way round the circle: hues 350 and 10 give -340, which becomes 20.
            deltaHue = hp2 - hp1;
            if (deltaHue > 180.0)
            {
                deltaHue -= 360.0;
            }
            else if (deltaHue < -180.0)
            {
                deltaHue += 360.0;
            }
        }

        var deltaH = 2.0 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(deltaHue / 2.0));

        var meanL = (first.L + second.L) / 2.0;
        var meanCp = (cp1 + cp2) / 2.0;
        // Stays a plain sum when either colour is grey: a grey's hue is 0, so the sum is already
        // the other colour's hue.
        var meanHue = hp1 + hp2;
        if (cp1 * cp2 != 0.0)
        {
            // Keeps the mean on the shorter arc: 350 and 10 sum to 360 and give 0, where plain
            // halving would give 180.
            meanHue = Math.Abs(hp1 - hp2) <= 180.0 ? meanHue / 2.0
                : meanHue < 360.0 ? (meanHue + 360.0) / 2.0
                : (meanHue - 360.0) / 2.0;
        }

        var t = 1.0 - 0.17 * Math.Cos(Radians(meanHue - 30.0)) + 0.24 * Math.Cos(Radians(2.0 * meanHue))
            + 0.32 * Math.Cos(Radians(3.0 * meanHue + 6.0)) - 0.20 * Math.Cos(Radians(4.0 * meanHue - 63.0));
        var deltaTheta = 30.0 * Math.Exp(-Math.Pow((meanHue - 275.0) / 25.0, 2.0));
        var meanCp7 = Math.Pow(meanCp, 7.0);
        var rc = 2.0 * Math.Sqrt(meanCp7 / (meanCp7 + Pow25To7));
        var lightOffset = (meanL - 50.0) * (meanL - 50.0);
        var sl = 1.0 + 0.015 * lightOffset / Math.Sqrt(20.0 + lightOffset);
        var sc = 1.0 + 0.045 * meanCp;
        var sh = 1.0 + 0.015 * meanCp * t;
        // Strongest at mean hue 275, where deltaTheta is 30, and close to 0 far from it or at low
        // chroma.
        var rt = -Math.Sin(Radians(2.0 * deltaTheta)) * rc;

        var l = deltaL / sl;
        var c = deltaC / sc;
        var h = deltaH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    /// <summary>The difference of two opaque sRGB colours.</summary>
    public static double Ciede2000(Color first, Color second) => Ciede2000(Lab.FromColor(first), Lab.FromColor(second));

    /// <summary>The hue angle in degrees, 0 to 360; 0 for a grey.</summary>
    private static double Hue(double b, double a)
    {
        if (a == 0.0 && b == 0.0)
        {
            return 0.0;
        }

        var degrees = Math.Atan2(b, a) * 180.0 / Math.PI;
        return degrees < 0.0 ? degrees + 360.0 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180.0;
}
