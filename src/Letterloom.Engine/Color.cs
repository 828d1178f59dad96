/*
 * Holds a colour as four floats and converts to it from bytes or hex text; Parse unpacks its text
 * into bytes and hands them to FromBytes. No method clamps, so Lerp with t outside 0 to 1
 * extrapolates and products of larger components can pass 1.
 */
using System.Globalization;

namespace Letterloom.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each component from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 8-bit components, as pictures and colour pickers give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string text)
    {
        // The leading # is optional, and the length check below counts digits without it.
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException("Not a colour (#RRGGBB or #RRGGBBAA): " + text);
        }

        if (hex.Length == 6)
        {
            // Appends an opaque alpha byte so both lengths unpack alike: 336699 becomes 336699FF,
            // giving bytes 33, 66, 99 and FF.
            value = (value << 8) | 0xFF;
        }

        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
