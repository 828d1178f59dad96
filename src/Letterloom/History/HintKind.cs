namespace Letterloom.History;

/// <summary>The kinds of hint a player can use, as the history counts them.</summary>
public enum HintKind
{
    Basic,
    Target,
    Pack,
}
