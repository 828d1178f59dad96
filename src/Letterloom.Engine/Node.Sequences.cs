using System.Collections;
using Letterloom.Engine.Sequences;

namespace Letterloom.Engine;

public sealed partial class Node
{
    /// <summary>Runs a timed sequence owned by this node; it stops when the node is destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine) => SceneHook.Running.Sequences.Start(this, routine, ownerGone: IsDestroyed);

    /// <summary>Stops every timed sequence this node owns.</summary>
    public void StopSequences() => SceneHook.Running.Sequences.StopOwnedBy(this);
}
