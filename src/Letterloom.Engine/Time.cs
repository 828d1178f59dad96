namespace Letterloom.Engine;

/// <summary>The running scene's time (see <see cref="GameTime"/>).</summary>
public static class Time
{
    public static float DeltaTime => Scene.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Scene.Current.Time.UnscaledDeltaTime;

    public static double Seconds => Scene.Current.Time.Seconds;

    public static double UnscaledSeconds => Scene.Current.Time.UnscaledSeconds;

    public static long FrameCount => Scene.Current.Time.FrameCount;

    /// <summary>The real seconds <paramref name="gameSeconds"/> of game time take at the time scale now; never, while it is 0.</summary>
    public static double RealSecondsFor(double gameSeconds) => Scene.Current.Time.RealSecondsFor(gameSeconds);

    public static float TimeScale
    {
        get => Scene.Current.Time.TimeScale;
        set => Scene.Current.Time.TimeScale = value;
    }
}
