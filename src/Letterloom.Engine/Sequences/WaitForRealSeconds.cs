namespace Letterloom.Engine.Sequences;

/// <summary>Yielded from a timed sequence: resume once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
