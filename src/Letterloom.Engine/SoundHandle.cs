namespace Letterloom.Engine;

/// <summary>A sound the audio device has loaded. Id 0 is no sound: playing it does nothing.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static readonly SoundHandle None = default;

    public bool IsNone => Id == 0;
}
