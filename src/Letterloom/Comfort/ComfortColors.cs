using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Protocol.Catalogue;

namespace Letterloom.Comfort;

/// <summary>
/// A puzzle's colours as a colour mode draws them. The standard mode keeps the chapters' own;
/// every other mode takes its line palette and shows found words in a grey that stays readable
/// (the chapters' light grey is 1.6:1 on the panel); the high-contrast mode also turns the panels
/// dark behind white words and white tiles, and darkens the title bar under its white title.
/// </summary>
public static class ComfortColors
{
    /// <summary>The least contrast of a word-list entry against its panel, and of every text in high contrast.</summary>
    public const double ReadableText = 4.5;
    public const double HighContrastText = 7.0;

    /// <summary>4.5:1 and more on the panel's white laid over black, the darkest a chapter picture can make it.</summary>
    private static readonly Vector4 ReadableFoundText = new(0x59 / 255f, 0x59 / 255f, 0x59 / 255f, 1f);

    /// <summary>The high-contrast panels, dark enough for white words and for the outlined lines to keep 3:1 against.</summary>
    public static readonly Vector4 HighContrastPanel = new(0x10 / 255f, 0x10 / 255f, 0x10 / 255f, 1f);

    /// <summary>Found words on the dark panel: grey, 7:1 and more, so they read as done beside the white ones still to find.</summary>
    private static readonly Vector4 HighContrastFoundText = new(0xB8 / 255f, 0xB8 / 255f, 0xB8 / 255f, 1f);

    /// <summary>Sets <paramref name="colors"/> (as the catalogue made them) to how <paramref name="mode"/> draws them.</summary>
    public static void Apply(PuzzleColors colors, ColourMode mode)
    {
        if (mode == ColourMode.Standard)
        {
            return;
        }

        colors.lines = [.. LinePalettes.For(mode)];
        colors.foundText = ReadableFoundText;
        if (mode != ColourMode.HighContrast)
        {
            return;
        }

        colors.text = new Vector4(0f, 0f, 0f, 1f);
        colors.background = HighContrastPanel;
        colors.inProgressText = Vector4.One;
        colors.foundText = HighContrastFoundText;
        colors.accent = UnderWhiteText(colors.accent);
    }

    /// <summary>
    /// The bubble behind the dragged word and behind a flying word: the colour of the line the word
    /// takes, but white in high contrast, where the lines are too dark for the black letters on it.
    /// </summary>
    public static Vector4 Bubble(ColourMode mode, Vector4 lineColor) => mode == ColourMode.HighContrast ? Vector4.One : lineColor;

    /// <summary>The colour, darkened in lightness alone (its hue kept) until white text on it keeps 7:1.</summary>
    public static Vector4 UnderWhiteText(Vector4 color)
    {
        var lab = Lab.FromColor(new Color(color.X, color.Y, color.Z));
        var darker = lab.ToColor();
        while (Contrast.Ratio(darker, Color.White) < HighContrastText && lab.L > 0.0)
        {
            lab = lab with { L = Math.Max(0.0, lab.L - 1.0) };
            darker = lab.ToColor();
        }

        return new Vector4(darker.R, darker.G, darker.B, 1f);
    }
}
