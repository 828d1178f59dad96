namespace Letterloom.Comfort;

/// <summary>How much the screens move, as the access.motion setting names it.</summary>
public enum MotionMode
{
    /// <summary>Rewards fly, tiles shake and counts run up: what the game does with no setting.</summary>
    Full,

    /// <summary>Nothing flies, shakes, pulses or counts up; what would move appears in place.</summary>
    Reduced,
}
