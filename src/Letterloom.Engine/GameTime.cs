namespace Letterloom.Engine;

/// <summary>
/// A scene's time. Game time runs at <see cref="TimeScale"/> times real time and drives tweens
/// and waits; unscaled time follows the clock.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Game seconds since the scene started.</summary>
    public double Seconds { get; private set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double UnscaledSeconds { get; private set; }

    /// <summary>Game seconds this frame took.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame took.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>How fast game time runs: 1 normal, 0 stopped.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is a finite number of at least 0.");
    }

    /// <summary>The real seconds <paramref name="gameSeconds"/> of game time take at the time scale now; never, while it is 0.</summary>
    public double RealSecondsFor(double gameSeconds) => timeScale > 0f ? gameSeconds / timeScale : double.PositiveInfinity;

    internal void Advance(float realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        UnscaledSeconds += realSeconds;
        Seconds += DeltaTime;
        FrameCount++;
    }
}
