namespace Letterloom.Comfort;

/// <summary>The colours the player asked for, as the access.colours setting names them.</summary>
public enum ColourMode
{
    /// <summary>The chapters' own colours: what the game draws with no setting.</summary>
    Standard,

    /// <summary>Line colours apart for players who confuse red and green (protan, deutan).</summary>
    RedGreen,

    /// <summary>Line colours apart for players who confuse blue and yellow (tritan).</summary>
    BlueYellow,

    /// <summary>Strong contrast everywhere: the high-contrast theme, and found words outlined.</summary>
    HighContrast,
}
