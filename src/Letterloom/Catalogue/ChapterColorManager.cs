using System.Numerics;
using Letterloom.Protocol.Catalogue;

namespace Letterloom.Catalogue;

/// <summary>The colour schemes chapters name, and the colours every puzzle shares.</summary>
public static class ChapterColorManager
{
    public static readonly IReadOnlyDictionary<string, Vector4> Accents = new Dictionary<string, Vector4>
    {
        ["purple"] = ColorUtil.FromInt(0xBA42F3, 1),
        ["pink"] = ColorUtil.FromInt(0xFD5286, 1),
        ["orange"] = ColorUtil.FromInt(0xFE6601, 1),
        ["green"] = ColorUtil.FromInt(0x09B00D, 1),
    };

    public static readonly PuzzleColors defaultColors = new()
    {
        background = new Vector4(1, 1, 1, 0.9f),
        text = new Vector4(0, 0, 0, 1),
    };

    public static readonly IReadOnlyList<int> lineColorInts =
    [
        0xD975AE, 0xE78992, 0xF6CB7F, 0xEFE262, 0xADE26F, 0x7DE5AA, 0x77DDED, 0x6FAFF9, 0x816FE1, 0xB472E1,
    ];

    /// <summary>The found-word line colours, one array shared by every puzzle's colours.</summary>
    public static readonly Vector4[] lineColors = ConvertColors(lineColorInts);

    public static Vector4[] ConvertColors(IEnumerable<int> ints) => [.. ints.Select(n => ColorUtil.FromInt(n, 1))];

    /// <summary>
    /// New colours for a scheme; the word-list text colours are left for the catalogue to set.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The scheme is none of the known ones.</exception>
    public static PuzzleColors GetColors(string colorScheme) => new()
    {
        accent = Accents[colorScheme],
        text = defaultColors.text,
        background = defaultColors.background,
        lines = lineColors,
    };
}
