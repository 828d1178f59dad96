/*
 * Forwards each call to the clock of whichever scene is current at that moment, keeping no state.
 */
namespace Letterloom.Engine;

/// <summary>The running scene's time (see <see cref="GameTime"/>).</summary>
public static class Time
{
    public static float DeltaTime => Scene.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Scene.Current.Time.UnscaledDeltaTime;

    public static double Seconds => Scene.Current.Time.Seconds;

    public static double UnscaledSeconds => Scene.Current.Time.UnscaledSeconds;

    public static long FrameCount => Scene.Current.Time.FrameCount;

    /// <summary>
    /// Setting it changes the current scene's clock alone; Scene.Current must be there first.
    /// </summary>
    public static float TimeScale
    {
        get => Scene.Current.Time.TimeScale;
        set => Scene.Current.Time.TimeScale = value;
    }
}
