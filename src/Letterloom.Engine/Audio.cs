/*
 * Forwards each call to the sound player of the scene current at that moment; no state is kept
 * here, so volume and muting belong to that player.
 */
namespace Letterloom.Engine;

/// <summary>The running scene's sound channel (see <see cref="SoundPlayer"/>).</summary>
public static class Audio
{
    public static void Play(string path) => Scene.Current.Sound.Play(path);

    public static void Stop() => Scene.Current.Sound.Stop();

    public static float Volume
    {
        get => Scene.Current.Sound.Volume;
        set => Scene.Current.Sound.Volume = value;
    }

    public static bool Muted
    {
        get => Scene.Current.Sound.Muted;
        set => Scene.Current.Sound.Muted = value;
    }
}
