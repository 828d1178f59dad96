namespace Letterloom.Engine;

/// <summary>The running scene's time (see <see cref="GameTime"/>).</summary>
public static class Time
{
    public static float DeltaTime => SceneHook.Running.Time.DeltaTime;

    public static float UnscaledDeltaTime => SceneHook.Running.Time.UnscaledDeltaTime;

    public static double Seconds => SceneHook.Running.Time.Seconds;

    public static double UnscaledSeconds => SceneHook.Running.Time.UnscaledSeconds;

    public static long FrameCount => SceneHook.Running.Time.FrameCount;

    /// <summary>The real seconds <paramref name="gameSeconds"/> of game time take at the time scale now; never, while it is 0.</summary>
    public static double RealSecondsFor(double gameSeconds) => SceneHook.Running.Time.RealSecondsFor(gameSeconds);

    public static float TimeScale
    {
        get => SceneHook.Running.Time.TimeScale;
        set => SceneHook.Running.Time.TimeScale = value;
    }
}
