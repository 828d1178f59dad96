namespace Letterloom.Engine.Tweening;

/// <summary>
/// The running tweens of one scene, advanced once per frame. A tween started during a frame's
/// update first moves in the next frame.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>The longest a fade takes with <see cref="ReducedMotion"/>.</summary>
    public const float ReducedFadeSeconds = 0.2f;

    private static readonly Predicate<Tween> Finished = static t => t.IsDone;
    private readonly List<Tween> running = [];

    /// <summary>
    /// The player asked for less motion: every movement jumps to its end as it starts (an endless
    /// one stays where it began) and every fade takes at most <see cref="ReducedFadeSeconds"/>.
    /// </summary>
    public bool ReducedMotion { get; set; }

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                if (!tween.IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>
    /// Jumps every running tween to its end and runs each completion action once, in the order
    /// the tweens started. Tweens that those actions start keep running.
    /// </summary>
    public void CompleteAll()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            running[i].Complete();
        }
    }

    /// <summary>Kills (or completes) every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var count = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.IsDone && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Kills every tween owned by <paramref name="owner"/>, without completing them.</summary>
    public void KillOwnedBy(Node owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Owner == owner)
            {
                tween.Kill();
            }
        }
    }

    internal void Update(float scaledSeconds, float realSeconds)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            running[i].Advance(scaledSeconds, realSeconds, ReducedMotion);
        }

        running.RemoveAll(Finished);
    }
}
