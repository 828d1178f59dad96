
namespace Letterloom.Engine.Tweening;

/// <summary>
/// Named animation clips played by triggers ("Show", "Hide"): firing a trigger stops the clip
/// playing and starts the clip of that name. A trigger with no clip does nothing. Clip targets
/// are checked when the animator wakes, so a template naming a missing node fails at load.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<Tween> playing = [];

    /// <summary>The clips by trigger name; each clip is a set of tracks played together.</summary>
    public Dictionary<string, List<ClipTrack>> Clips { get; set; } = [];

    /// <summary>The trigger last fired, if any.</summary>
    public string? Current { get; private set; }

    /// <summary>A clip of the last trigger is still moving.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var tween in playing)
            {
                if (!tween.IsDone)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Seconds the clip takes to the end of its last track; 0 without such a clip.</summary>
    public float Length(string trigger)
    {
        var length = 0f;
        if (Clips.TryGetValue(trigger, out var tracks))
        {
            foreach (var track in tracks)
            {
                length = MathF.Max(length, track.Delay + track.Duration);
            }
        }

        return length;
    }

    public void SetTrigger(string trigger)
    {
        Current = trigger;
        foreach (var tween in playing)
        {
            tween.Kill();
        }

        playing.Clear();
        if (!Clips.TryGetValue(trigger, out var tracks))
        {
            return;
        }

        foreach (var track in tracks)
        {
            playing.Add(track.Play(TargetOf(track)));
        }
    }

    /// <summary>
    /// Takes back a trigger that has not played out: a trigger plays as it is fired, so the
    /// rest of its clip is skipped and its tracks stand at their last values at once. Another
    /// trigger's clip plays on.
    /// </summary>
    public void ResetTrigger(string trigger)
    {
        if (Current != trigger)
        {
            return;
        }

        foreach (var tween in playing)
        {
            tween.Complete();
        }

        playing.Clear();
    }

    protected internal override void Awake()
    {
        foreach (var (name, tracks) in Clips)
        {
            foreach (var track in tracks)
            {
                try
                {
                    track.Validate();
                    TargetOf(track);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    throw new InvalidOperationException("Clip '" + name + "' of the animator on '" + Node + "': " + e.Message, e);
                }
            }
        }
    }

    private Node TargetOf(ClipTrack track) =>
        Node.Find(track.Target) ?? throw new InvalidOperationException("No node '" + track.Target + "' below '" + Node + "'.");
}
