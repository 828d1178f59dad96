using System.Collections;

namespace Letterloom.Engine.Sequences;

/// <summary>
/// A timed sequence: a C# iterator run step by step on the game thread, owned by an object (in a
/// scene, a node) and stopped when the owner goes. Its steps may yield:
/// null (the next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
/// <see cref="WaitUntil"/>, an <see cref="IWaitable"/> such as a tween or another sequence (until
/// it is done) or an iterator (run inside this one, as one step).
/// </summary>
public sealed class Sequence : IWaitable
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Sequence(object owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    /// <summary>The object whose end stops this sequence.</summary>
    public object Owner { get; }

    /// <summary>Ran to its end, or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Was stopped (by <see cref="Stop"/> or its owner's end) before its end.</summary>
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
        Done,
        Condition,
    }
}
