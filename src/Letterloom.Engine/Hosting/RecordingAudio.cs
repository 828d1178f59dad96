namespace Letterloom.Engine.Hosting;

/// <summary>An audio device that plays nothing and remembers what it was asked to play, for tests.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<string> paths = [];
    private readonly List<string> played = [];

    /// <summary>Resource paths of the sounds played, in order.</summary>
    public IReadOnlyList<string> Played => played;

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
        }
    }

    public void Stop()
    {
    }

    public void ClearPlayed() => played.Clear();
}
