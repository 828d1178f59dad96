namespace Letterloom.Engine.Tweening;

/// <summary>What a tween changes, for players who asked for less motion.</summary>
public enum TweenKind
{
    /// <summary>A value no one sees move (a fill, a number): it runs as made.</summary>
    Other,

    /// <summary>A position, size, scale, rotation or shake: with less motion it jumps to its end.</summary>
    Movement,

    /// <summary>An alpha or a colour: with less motion it takes at most a fifth of a second.</summary>
    Fade,
}
