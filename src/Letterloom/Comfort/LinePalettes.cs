using System.Numerics;
using Letterloom.Catalogue;

namespace Letterloom.Comfort;

/// <summary>
/// The found-word line colours of each <see cref="ColourMode"/>, in the order found words take
/// them (the k-th found word takes entry k mod the count, as the chapters' colours are taken).
/// A puzzle holds up to a dozen words, so any one puzzle can show every entry: the entries of a
/// palette stay apart pairwise, under the deficiencies it is meant for and with full colour vision.
/// </summary>
public static class LinePalettes
{
    /// <summary>
    /// Under protan and deutan simulation and with full colour vision every two entries are at
    /// least 20 CIEDE2000 apart, and 20 from the white of the grid; each is light enough that the
    /// black letters over it keep 4.5:1. Seen without red and green, colours differ in lightness
    /// and along blue to yellow only, where six such colours are all there is room for.
    /// </summary>
    private static readonly Vector4[] RedGreen = ChapterColorManager.ConvertColors(
    [
        0xDDAA88, 0xAA33FF, 0x996677, 0x887700, 0xFFFF00, 0xDDAAFF,
    ]);

    /// <summary>As <see cref="RedGreen"/>, under tritan simulation.</summary>
    private static readonly Vector4[] BlueYellow = ChapterColorManager.ConvertColors(
    [
        0xCCAAAA, 0x118800, 0xEE0000, 0x33EE00, 0x8855EE, 0xFF33CC, 0x99AA77, 0x887700, 0x7799FF,
    ]);

    /// <summary>
    /// Drawn as outlines round the letters, never under them, between the high-contrast theme's
    /// white tiles and its dark grid panel: so each keeps 3:1 against both, which leaves a narrow
    /// band of lightness, and the entries stay 20 apart with full colour vision.
    /// </summary>
    private static readonly Vector4[] HighContrast = ChapterColorManager.ConvertColors(
    [
        0xD22D69, 0x5A8700, 0x0078E1, 0xE17800, 0x00A5A5, 0x960FFF, 0x696969, 0xA587B4, 0xD20F00, 0x87691E,
    ]);

    /// <summary>The line colours of <paramref name="mode"/>; for the standard mode, the chapters' own.</summary>
    public static IReadOnlyList<Vector4> For(ColourMode mode) => mode switch
    {
        ColourMode.RedGreen => RedGreen,
        ColourMode.BlueYellow => BlueYellow,
        ColourMode.HighContrast => HighContrast,
        _ => ChapterColorManager.lineColors,
    };
}
