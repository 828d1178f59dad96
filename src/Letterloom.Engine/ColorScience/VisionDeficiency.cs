namespace Letterloom.Engine.ColorScience;

/// <summary>The three kinds of colour-vision deficiency, by the cone that is missing.</summary>
public enum VisionDeficiency
{
    /// <summary>No long-wave (red) cones: red and green are confused, and red looks dark.</summary>
    Protan,

    /// <summary>No middle-wave (green) cones: red and green are confused; the most common kind.</summary>
    Deutan,

    /// <summary>No short-wave (blue) cones: blue and green, and yellow and violet, are confused.</summary>
    Tritan,
}
