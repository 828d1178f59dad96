namespace Letterloom.Engine.Tweening;

/// <summary>What a track of an animation clip moves.</summary>
public enum ClipProperty
{
    AnchorMin,
    AnchorMax,

    /// <summary>The anchored position.</summary>
    Position,

    /// <summary>One value for both axes, or two.</summary>
    Scale,

    /// <summary>The alpha of a canvas group on the target (added when missing).</summary>
    Alpha,

    /// <summary>Degrees counter-clockwise.</summary>
    Rotation,
}
