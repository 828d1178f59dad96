using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// Sounds through Raylib on a single channel: playing one stops the one before. Without a
/// working audio device (a machine with no sound card) every sound still loads as a handle,
/// and playing it is silent.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    /// <summary>The file kinds Raylib decodes, in the order they are looked for.</summary>
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    private readonly List<Sound?> sounds = [];
    private readonly bool deviceReady;
    private Sound? playing;
    private float volume = 1f;
    private bool muted;

    /// <summary>What the player is told, once, when the game plays silently.</summary>
    public const string NoDevice = "No sound device: playing without sound.";

    public RaylibAudio()
    {
        // Opening a device on a machine without one makes the sound library print a page of
        // complaints; one line says the same.
        if (!SoundOutput.MayExist())
        {
            Console.Error.WriteLine(NoDevice);
            return;
        }

        Rl.InitAudioDevice();
        deviceReady = Rl.IsAudioDeviceReady();
        if (!deviceReady)
        {
            Console.Error.WriteLine(NoDevice);
        }
    }

    /// <summary>False when no audio device could be opened, so everything plays silently.</summary>
    public bool DeviceReady => deviceReady;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    public SoundHandle LoadSound(string path)
    {
        var extension = Array.Find(Extensions, candidate => File.Exists(Resources.FilePath(path, candidate)));
        if (extension == null)
        {
            return SoundHandle.None;
        }

        Sound? sound = null;
        if (deviceReady)
        {
            var loaded = Rl.LoadSound(Resources.FilePath(path, extension));
            if (Rl.IsSoundValid(loaded))
            {
                sound = loaded;
            }
        }

        sounds.Add(sound);
        return new SoundHandle(sounds.Count);
    }

    public void Play(SoundHandle sound)
    {
        Stop();
        if (sound.IsNone || sound.Id > sounds.Count || sounds[sound.Id - 1] is not { } clip)
        {
            return;
        }

        Rl.PlaySound(clip);
        playing = clip;
    }

    public void Stop()
    {
        if (playing is { } clip)
        {
            Rl.StopSound(clip);
            playing = null;
        }
    }

    public void Dispose()
    {
        Stop();
        foreach (var sound in sounds)
        {
            if (sound is { } clip)
            {
                Rl.UnloadSound(clip);
            }
        }

        sounds.Clear();
        if (deviceReady)
        {
            Rl.CloseAudioDevice();
        }
    }

    private void ApplyVolume()
    {
        if (deviceReady)
        {
            Rl.SetMasterVolume(muted ? 0f : volume);
        }
    }
}
