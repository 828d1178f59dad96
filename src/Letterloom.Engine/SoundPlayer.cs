
namespace Letterloom.Engine;

/// <summary>The scene's one sound channel: a new sound cuts off the one playing.</summary>
public sealed class SoundPlayer(IAudio audio, SceneResources resources)
{
    /// <summary>The last sound asked for, by resource path.</summary>
    public string? LastPlayed { get; private set; }

    public float Volume
    {
        get => audio.Volume;
        set => audio.Volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Muted
    {
        get => audio.Muted;
        set => audio.Muted = value;
    }

    /// <summary>Plays the sound at a resource path; a path with no sound plays nothing.</summary>
    public void Play(string path)
    {
        LastPlayed = path;
        audio.Play(resources.Sound(path));
    }

    public void Stop() => audio.Stop();
}
