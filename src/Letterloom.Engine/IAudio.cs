namespace Letterloom.Engine;

/// <summary>
/// What the engine needs from a sound backend: one channel, so a new sound cuts off the one
/// playing. Called on the game thread only.
/// </summary>
public interface IAudio
{
    /// <summary>
    /// Loads the sound at a resource path (no extension); a path with no sound gives
    /// <see cref="SoundHandle.None"/>. The engine asks once per path and keeps the handle.
    /// </summary>
    SoundHandle LoadSound(string path);

    /// <summary>Plays the sound once, stopping whatever the channel was playing.</summary>
    void Play(SoundHandle sound);

    void Stop();

    /// <summary>0 (silent) to 1 (full).</summary>
    float Volume { get; set; }

    bool Muted { get; set; }
}
