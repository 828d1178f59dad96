using System.Collections;

namespace Letterloom.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of a clock (a scene's). A sequence runs its first step as soon as it starts; its
/// later steps run in the frame pass after tweens, so a sequence waiting for a tween resumes in
/// the frame the tween completes. A step that throws ends its sequence and the exception
/// propagates to the frame loop.
/// </summary>
public sealed class SequenceRunner
{
    /// <summary>Frame times are sums of floats; a wait this close to its end is over.</summary>
    private const double EndTolerance = 1e-4;

    private static readonly Predicate<Sequence> Finished = static s => s.IsDone;
    private readonly List<Sequence> running = [];
    private double gameSeconds;
    private double realSeconds;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var sequence in running)
            {
                if (!sequence.IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a sequence and runs its first step, unless <paramref name="ownerGone"/>: then it is stopped before it.</summary>
    public Sequence Start(object owner, IEnumerator routine, bool ownerGone = false)
    {
        var sequence = new Sequence(owner, routine);
        if (ownerGone)
        {
            sequence.Stop();
            return sequence;
        }

        running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>Stops every sequence owned by <paramref name="owner"/>.</summary>
    public void StopOwnedBy(object owner)
    {
        foreach (var sequence in running)
        {
            if (sequence.Owner == owner)
            {
                sequence.Stop();
            }
        }
    }

    internal void Update()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (!sequence.IsDone && Ready(sequence))
            {
                Step(sequence);
            }
        }

        running.RemoveAll(Finished);
    }

    /// <summary>
    /// Real seconds until a running sequence may take its next step: the soonest end of a wait
    /// for seconds (game seconds turned into real ones by <paramref name="realSecondsFor"/>, never while time stands still),
    /// 0 for one that waits for a frame, a condition or something that has ended, and never for
    /// one that waits for a tween or sequence still running (which say when they end).
    /// </summary>
    internal double SecondsUntilDue(Func<double, double> realSecondsFor)
    {
        var soonest = double.PositiveInfinity;
        foreach (var sequence in running)
        {
            if (sequence.IsDone)
            {
                continue;
            }

            var due = sequence.Wait switch
            {
                Sequence.WaitKind.GameTime => realSecondsFor(Math.Max(0, sequence.Deadline - EndTolerance - gameSeconds)),
                Sequence.WaitKind.RealTime => Math.Max(0, sequence.Deadline - EndTolerance - realSeconds),
                Sequence.WaitKind.Done => Ready(sequence) ? 0 : double.PositiveInfinity,
                _ => 0,
            };
            soonest = Math.Min(soonest, due);
        }

        return soonest;
    }

    /// <summary>Sets the time waits are measured against; the scene does this first thing every frame.</summary>
    internal void SetClock(double gameTime, double realTime)
    {
        gameSeconds = gameTime;
        realSeconds = realTime;
    }

    private bool Ready(Sequence sequence) => sequence.Wait switch
    {
        Sequence.WaitKind.GameTime => gameSeconds >= sequence.Deadline - EndTolerance,
        Sequence.WaitKind.RealTime => realSeconds >= sequence.Deadline - EndTolerance,
        Sequence.WaitKind.Done => ((IWaitable)sequence.Awaited!).IsDone,
        Sequence.WaitKind.Condition => ((Func<bool>)sequence.Awaited!)(),
        _ => true,
    };

    private void Step(Sequence sequence)
    {
        while (!sequence.IsDone)
        {
            var top = sequence.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                sequence.Finish();
                throw;
            }

            if (sequence.IsDone)
            {
                return;
            }

            if (!moved)
            {
                sequence.Stack.RemoveAt(sequence.Stack.Count - 1);
                if (sequence.Stack.Count == 0)
                {
                    sequence.Finish();
                    return;
                }

                continue;
            }

            if (!Await(sequence, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets what the sequence waits for; true when it may go on at once.</summary>
    private bool Await(Sequence sequence, object? instruction)
    {
        sequence.Awaited = null;
        switch (instruction)
        {
            case null:
                sequence.Wait = Sequence.WaitKind.Frame;
                return false;
            case WaitForSeconds wait:
                sequence.Wait = Sequence.WaitKind.GameTime;
                sequence.Deadline = gameSeconds + wait.Seconds;
                return false;
            case WaitForRealSeconds wait:
                sequence.Wait = Sequence.WaitKind.RealTime;
                sequence.Deadline = realSeconds + wait.Seconds;
                return false;
            case IWaitable waitable:
                sequence.Wait = Sequence.WaitKind.Done;
                sequence.Awaited = waitable;
                return waitable.IsDone;
            case WaitUntil until:
                sequence.Wait = Sequence.WaitKind.Condition;
                sequence.Awaited = until.Condition;
                return until.Condition();
            case IEnumerator nested:
                sequence.Wait = Sequence.WaitKind.None;
                sequence.Stack.Add(nested);
                return true;
            default:
                sequence.Finish();
                throw new InvalidOperationException("A timed sequence cannot wait for " + instruction.GetType().Name + ".");
        }
    }
}
