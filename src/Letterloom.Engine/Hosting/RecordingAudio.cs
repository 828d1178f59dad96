namespace Letterloom.Engine.Hosting;

/// <summary>An audio device that plays nothing and remembers what it was asked to play, for tests.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<string> paths = [];
    private readonly List<string> played = [];
    private readonly List<float> gains = [];

    /// <summary>Resource paths of the sounds played, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>The gain each of <see cref="Played"/> was heard at: 0 while muted, else the volume.</summary>
    public IReadOnlyList<float> PlayedGains => gains;

    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    public SoundHandle LoadSound(string path)
    {
        paths.Add(path);
        return new SoundHandle(paths.Count);
    }

    public void Play(SoundHandle sound)
    {
        if (!sound.IsNone)
        {
            played.Add(paths[sound.Id - 1]);
            gains.Add(Muted ? 0f : Volume);
        }
    }

    public void Stop()
    {
    }

    public void ClearPlayed()
    {
        played.Clear();
        gains.Clear();
    }
}
