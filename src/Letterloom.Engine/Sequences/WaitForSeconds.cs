namespace Letterloom.Engine.Sequences;

/// <summary>
/// Yielded from a timed sequence: resume once this many seconds of game time (scaled by the
/// time scale) have passed. One instance may be yielded any number of times.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
