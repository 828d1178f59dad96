using Letterloom.Engine.Sequences;

namespace Letterloom.Engine.Tweening;

/// <summary>
/// A value changing over time. It starts after its delay, reading its start value then, and
/// ends by completing (its end value is set and its completion action runs, exactly once) or by
/// being killed (it stops where it is and its completion does not run). A tween with an owner
/// node is killed when the node is destroyed. Timed sequences can wait for one by yielding it.
/// </summary>
public abstract class Tween : IWaitable
{
    /// <summary>Frame times are sums of floats; a tween this close to its end has reached it.</summary>
    private const float EndTolerance = 1e-4f;

    private Action? onComplete;
    private float elapsed;
    private bool started;

    protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of at least 0 seconds.");
        }

        Duration = duration;
    }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Number of loops; -1 loops until killed or completed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>What the tween changes, as far as a player who asked for less motion is concerned.</summary>
    public TweenKind Kind { get; private set; }

    /// <summary>The node whose destruction kills this tween.</summary>
    public Node? Owner { get; private set; }

    /// <summary>What the tween changes, for killing or completing by target.</summary>
    public object? Target { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Completed or killed: it will not change anything again.</summary>
    public bool IsDone => IsComplete || IsKilled;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds >= 0f ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is at least 0 seconds.");
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == -1 || loops >= 1 ? loops : throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or at least 1.");
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetKind(TweenKind kind)
    {
        Kind = kind;
        return this;
    }

    public Tween SetOwner(Node? owner)
    {
        Owner = owner;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>The action to run when the tween completes; it replaces any action set before.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, completes it instead.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsKilled = true;
    }

    /// <summary>Jumps to the end value and runs the completion action, once.</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        BeginIfNeeded();
        IsComplete = true;
        Apply(Easing.Evaluate(Ease, EndsBackwards ? 0f : 1f));
        onComplete?.Invoke();
    }

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float eased);

    /// <param name="reducedMotion">
    /// The player asked for less motion: a movement jumps to its end, a fade takes at most
    /// <see cref="TweenRunner.ReducedFadeSeconds"/>.
    /// </param>
    internal void Advance(float scaledSeconds, float realSeconds, bool reducedMotion = false)
    {
        if (IsDone)
        {
            return;
        }

        elapsed += Unscaled ? realSeconds : scaledSeconds;
        if (elapsed < Delay)
        {
            return;
        }

        BeginIfNeeded();
        var duration = reducedMotion ? ReducedDuration() : Duration;
        var playing = elapsed - Delay;
        if (Loops != -1 && playing >= duration * Loops - EndTolerance)
        {
            Complete();
            return;
        }

        if (duration <= 0f)
        {
            return;
        }

        var loop = (int)(playing / duration);
        var t = (playing - loop * duration) / duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            t = 1f - t;
        }

        Apply(Easing.Evaluate(Ease, t));
    }

    private float ReducedDuration() => Kind switch
    {
        TweenKind.Movement => 0f,
        TweenKind.Fade => MathF.Min(Duration, TweenRunner.ReducedFadeSeconds),
        _ => Duration,
    };

    private bool EndsBackwards => LoopType == LoopType.Yoyo && Loops != -1 && Loops % 2 == 0;

    private void BeginIfNeeded()
    {
        if (!started)
        {
            started = true;
            Begin();
        }
    }
}
