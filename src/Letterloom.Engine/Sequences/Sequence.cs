using System.Collections;

namespace Letterloom.Engine.Sequences;

/// <summary>
/// A timed sequence: a C# iterator run step by step on the game thread, owned by a node and
/// stopped when the node is destroyed. Its steps may yield:
/// null (the next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
/// <see cref="WaitUntil"/>, a <see cref="Tweening.Tween"/> (until it completes or is killed),
/// another <see cref="Sequence"/> (until it ends) or an iterator (run inside this one, as one step).
/// </summary>
public sealed class Sequence
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Sequence(Node owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    public Node Owner { get; }

    /// <summary>Ran to its end, or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Was stopped (by <see cref="Stop"/> or its node's destruction) before its end.</summary>
    public bool IsStopped { get; private set; }

    internal WaitKind Wait { get; set; }

    internal double Deadline { get; set; }

    internal object? Awaited { get; set; }

    public void Stop()
    {
        if (!IsDone)
        {
            IsStopped = true;
            Finish();
        }
    }

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        Awaited = null;
    }

    internal enum WaitKind
    {
        None,
        Frame,
        GameTime,
        RealTime,
        Tween,
        Sequence,
        Condition,
    }
}
