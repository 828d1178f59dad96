/*
 * Forwards every call and property to the Sound of whatever SceneHook.Running gives at that
 * moment; no state is kept here, so volume and mute live in that channel.
 */
namespace Letterloom.Engine;

/// <summary>The running scene's sound channel (see <see cref="SoundPlayer"/>).</summary>
public static class Audio
{
    public static void Play(string path) => SceneHook.Running.Sound.Play(path);

    public static void Stop() => SceneHook.Running.Sound.Stop();

    public static float Volume
    {
        get => SceneHook.Running.Sound.Volume;
        set => SceneHook.Running.Sound.Volume = value;
    }

    public static bool Muted
    {
        get => SceneHook.Running.Sound.Muted;
        set => SceneHook.Running.Sound.Muted = value;
    }
}
