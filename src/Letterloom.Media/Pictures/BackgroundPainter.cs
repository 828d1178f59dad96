/*
 * Paints a full-screen picture from a theme. Each pixel is computed in one pass, as a gradient
 * with glows and then hills laid over it, and butterflies are drawn on the finished canvas if the
 * theme asks for them. Positions and sizes come from Noise with the theme's seed, so a theme gives
 * the same layout each time. Fill runs rows in parallel, so its lambda only reads the values
 * prepared beforehand.
 */
using Letterloom.Media.Drawing;

namespace Letterloom.Media.Pictures;

/// <summary>The colours and seed of one full-screen background.</summary>
internal sealed record BackgroundTheme(string Top, string Bottom, string[] Glows, string Hills, int Seed, bool Butterflies = false);

/// <summary>
/// Portrait backgrounds behind the screens: a soft vertical gradient, large blurred glows and low
/// rolling hills, all mid-toned so that white, translucent panels over them stay readable.
/// </summary>
internal static class BackgroundPainter
{
    public const int Width = 1080, Height = 1920;

    public static Canvas Paint(BackgroundTheme theme)
    {
        var top = Rgba.Hex(theme.Top);
        var bottom = Rgba.Hex(theme.Bottom);
        var hills = Rgba.Hex(theme.Hills);
        // Each glow colour is used twice, so three colours give six glows.
        var glows = new (float x, float y, float radius, Rgba colour)[theme.Glows.Length * 2];
        for (var i = 0; i < glows.Length; i++)
        {
            // The last argument of Hash keeps the properties of one glow independent. Centres fall
            // between 5% and 85% of the height (96 to 1632), radii between 300 and 650, and
            // opacity between 0.22 and 0.42.
            glows[i] = (
                Noise.Hash(theme.Seed, i, 1) * Width,
                (0.05f + 0.8f * Noise.Hash(theme.Seed, i, 2)) * Height,
                300 + 350 * Noise.Hash(theme.Seed, i, 3),
                Rgba.Hex(theme.Glows[i % theme.Glows.Length], 0.22f + 0.2f * Noise.Hash(theme.Seed, i, 4)));
        }

        var canvas = new Canvas(Width, Height);
        canvas.Fill((x, y) =>
        {
            // The weights add up to 1, so the blend runs from the top left corner to the bottom
            // right, mostly downwards: the bottom left corner is at 0.85 before smoothing.
            var t = Smoothstep(0, 1, y / Height * 0.85f + x / Width * 0.15f);
            var colour = Rgba.Lerp(top, bottom, t);
            foreach (var glow in glows)
            {
                var d = Shapes.Length(x - glow.x, y - glow.y) / glow.radius;
                if (d < 1)
                {
                    var strength = 1 - Smoothstep(0, 1, d);
                    // Squaring the strength makes the glow fade faster away from its centre:
                    // halfway out, strength is 0.5 and a quarter of the glow's opacity remains.
                    colour = Over(colour, glow.colour, glow.colour.A * strength * strength);
                }
            }

            // Three hill lines near the bottom, paler towards the back.
            for (var layer = 0; layer < 3; layer++)
            {
                // Baselines lie at 1497.6, 1641.6 and 1785.6. Since y grows downwards, subtracting
                // raises the ridge: the sine moves it up to 70 pixels either way, the noise only
                // upwards, by less than 40.
                var baseline = Height * (0.78f + 0.075f * layer);
                var ridge = baseline
                    - 70 * MathF.Sin(x / Width * MathF.PI * (1.2f + 0.5f * layer) + theme.Seed + layer * 2.1f)
                    - 40 * Noise.Fractal(theme.Seed + layer, x / 260f, 3);
                // Gives a soft edge two pixels wide: 0 at one pixel above the ridge, 0.5 on it and
                // 1 at one pixel below.
                var edge = Math.Clamp((y - ridge) / 2f + 0.5f, 0, 1);
                if (edge > 0)
                {
                    // From back to front the lightening falls through 0.45, 0.28 and 0.11 while
                    // the opacity rises through 0.35, 0.47 and 0.59.
                    var shade = hills.Lighter(0.45f - 0.17f * layer);
                    colour = Over(colour, shade, edge * (0.35f + 0.12f * layer));
                }
            }

            return colour;
        });

        // This has to follow Fill, which overwrites every pixel.
        if (theme.Butterflies)
        {
            for (var i = 0; i < 7; i++)
            {
                var size = 40 + 50 * Noise.Hash(theme.Seed, i, 7);
                var cx = (0.1f + 0.8f * Noise.Hash(theme.Seed, i, 8)) * Width;
                var cy = (0.08f + 0.62f * Noise.Hash(theme.Seed, i, 9)) * Height;
                // Centring the hash on zero lets the tilt go either way, up to 0.45.
                var tilt = (Noise.Hash(theme.Seed, i, 10) - 0.5f) * 0.9f;
                ButterflyPainter.DrawSilhouette(canvas, cx, cy, size, tilt, Rgba.White.WithAlpha(0.28f));
            }
        }

        return canvas;
    }

    /// <summary>
    /// Giving the upper colour the lower one's alpha leaves alpha unchanged by the mix, so the
    /// background stays opaque. A glow's own alpha therefore counts only through the opacity
    /// argument.
    /// </summary>
    private static Rgba Over(Rgba below, Rgba above, float opacity) =>
        Rgba.Lerp(below, above with { A = below.A }, Math.Clamp(opacity, 0, 1));

    /// <summary>
    /// Eases from 0 to 1 with a level slope at both ends; from and to must differ, since their
    /// difference is the divisor.
    /// </summary>
    private static float Smoothstep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Chapter backgrounds, one calm palette each.</summary>
    public static readonly BackgroundTheme[] Chapters =
    [
        new("7FB8D8", "B5D9C8", ["FFFFFF", "A8E0F0", "D8F0E0"], "4E8A7A", 11),
        new("E8A98F", "F3D1A2", ["FFE8D0", "FFC2A8", "FFFFFF"], "B06A58", 12),
        new("9A8CC8", "D6B4D8", ["E8D8FF", "FFFFFF", "F0C8E8"], "5E5294", 13),
        new("6FAE9A", "C4DFA8", ["E8F8D0", "FFFFFF", "A8E0C8"], "3E7A5E", 14),
        new("5E8FC0", "9CC2E4", ["C8E4FF", "FFFFFF", "A0D0F0"], "3A5E8E", 15),
        new("D98FA6", "F2C4CC", ["FFE0E8", "FFFFFF", "F8B8C8"], "A05870", 16),
        new("C9A25E", "EBD49A", ["FFF0C8", "FFFFFF", "F0D090"], "8E6E38", 17),
        new("5FA3A8", "A8D8CC", ["D0F4F0", "FFFFFF", "90D0D0"], "2E6E74", 18),
        new("8E7FB0", "E0A8A0", ["FFD8C8", "E8D0FF", "FFFFFF"], "5C4E84", 19),
        new("7C9E6A", "D0D49A", ["F0F4C8", "FFFFFF", "B8D8A0"], "4E6E40", 20),
        new("B87FA8", "9CB4E0", ["F0D0F0", "C8D8FF", "FFFFFF"], "6E5088", 21),
        new("E09A6C", "D87890", ["FFD8B0", "FFC0C8", "FFFFFF"], "9E4E5E", 22),
    ];

    /// <summary>Backgrounds of the daily events, by month number (1 = January … 12 = December).</summary>
    public static readonly (int month, BackgroundTheme theme)[] Daily =
    [
        (1, new("8FB8E0", "E8F0FA", ["FFFFFF", "D8E8FF", "C0D8F0"], "6A8CB8", 27, Butterflies: true)),
        (2, new("C89AD0", "F6D2DE", ["FFFFFF", "F8E0F0", "E0C8F0"], "8A5E98", 28, Butterflies: true)),
        (3, new("9CCB7A", "F2E8A0", ["FFFFFF", "F0F8C8", "D0F0B0"], "5E8E48", 29, Butterflies: true)),
        (4, new("8EC6E8", "F8CCD8", ["FFFFFF", "FFE0EC", "D8F0FF"], "6C9E88", 30, Butterflies: true)),
        (5, new("A6D38F", "F4C6D6", ["FFFFFF", "FFE0EC", "E0F4C8"], "5E9E5A", 31, Butterflies: true)),
        (6, new("5FB8E0", "F5DFA0", ["FFFFFF", "FFF2B0", "B8EAFF"], "3E86A8", 32, Butterflies: true)),
        (7, new("4F8FD0", "8FD3C7", ["FFFFFF", "B0E0FF", "C0F0E0"], "2E5E94", 33, Butterflies: true)),
        (8, new("E8965A", "9A7FC0", ["FFE0B0", "FFFFFF", "E0C0F0"], "6E4E8E", 34, Butterflies: true)),
        (9, new("E0B860", "F4E0B0", ["FFF4D0", "FFFFFF", "F0D090"], "9A7A3A", 35, Butterflies: true)),
        (10, new("E08A4E", "F0C890", ["FFE0B0", "FFFFFF", "F8B088"], "9A4E38", 36, Butterflies: true)),
        (11, new("9A8AA8", "D8C8C0", ["F0E8F0", "FFFFFF", "E0D0D8"], "5E5068", 37, Butterflies: true)),
        (12, new("3E5A9A", "A8BCE0", ["FFFFFF", "C8D8FF", "E0E8FF"], "2E3E6E", 38, Butterflies: true)),
    ];
}
