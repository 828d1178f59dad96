namespace Letterloom.Engine.ColorScience;

/// <summary>The sRGB transfer curve (IEC 61966-2-1): encoded components to light and back.</summary>
public static class Srgb
{
    /// <summary>The light of an encoded component, both from 0 to 1.</summary>
    public static double ToLinear(double encoded) =>
        encoded <= 0.04045 ? encoded / 12.92 : Math.Pow((encoded + 0.055) / 1.055, 2.4);

    /// <summary>The encoded component of a light, both from 0 to 1; light outside is clamped first.</summary>
    public static double FromLinear(double linear)
    {
        linear = Math.Clamp(linear, 0.0, 1.0);
        return linear <= 0.0031308 ? linear * 12.92 : 1.055 * Math.Pow(linear, 1.0 / 2.4) - 0.055;
    }

    /// <summary>
    /// <paramref name="front"/> laid over <paramref name="back"/> by its alpha, as a blend of the
    /// encoded components does it (as the renderer does); the result is as opaque as both together.
    /// </summary>
    public static Color Over(Color front, Color back)
    {
        var a = front.A + back.A * (1f - front.A);
        if (a <= 0f)
        {
            return Color.Clear;
        }

        float Mix(float f, float b) => (f * front.A + b * back.A * (1f - front.A)) / a;
        return new Color(Mix(front.R, back.R), Mix(front.G, back.G), Mix(front.B, back.B), a);
    }
}
