using System.Numerics;

namespace Letterloom.Protocol.Catalogue;

/// <summary>
/// The colours of one opened puzzle. Each colour is red, green, blue and alpha from 0 to 1.
/// </summary>
public sealed class PuzzleColors
{
    /// <summary>Letters of a word-list entry not yet found.</summary>
    public Vector4 inProgressText;

    /// <summary>A word-list entry once found.</summary>
    public Vector4 foundText;

    /// <summary>Grid letters, the dragged word and flying letters.</summary>
    public Vector4 text;

    /// <summary>The bar behind the puzzle title and the words-found badge.</summary>
    public Vector4 accent;

    /// <summary>The panels behind the grid and the word list.</summary>
    public Vector4 background;

    /// <summary>Found word number k is drawn in lines[k mod length].</summary>
    public Vector4[] lines = [];
}
