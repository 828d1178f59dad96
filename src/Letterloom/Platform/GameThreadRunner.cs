using System.Runtime.ExceptionServices;
using Letterloom.Engine;

namespace Letterloom.Platform;

/// <summary>
/// Hands work from any thread to the game thread: actions queued here run, in the order they
/// were queued, the next time the frame loop calls <see cref="RunEveryFrame"/>. The root object
/// owns the one of a run and hands it to what answers from other threads.
/// </summary>
public sealed class GameThreadRunner
{
    /// <summary>The pending actions; also the lock that guards them.</summary>
    private readonly List<Action> sQueue = [];

    /// <summary>Read without the lock as a cheap check each frame; written only under it.</summary>
    private volatile bool sQueueEmpty = true;

    /// <summary>Queues <paramref name="action"/> for the game thread; callable from any thread.</summary>
    public void RunOnGameThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (sQueue)
        {
            sQueue.Add(action);
            sQueueEmpty = false;
        }

        FrameWake.Request();
    }

    /// <summary>Actions wait for the next frame.</summary>
    public bool Pending => !sQueueEmpty;

    /// <summary>Called by the frame loop once per frame, on the game thread.</summary>
    public void RunEveryFrame() => ExecutePendingActions();

    /// <summary>
    /// Runs the actions queued before this call; those queued while they run wait for the next
    /// frame. The actions have left the queue before any runs, so one that throws must not cost
    /// the others their turn: every action runs, then the first failure is raised.
    /// </summary>
    public void ExecutePendingActions()
    {
        if (sQueueEmpty)
        {
            return;
        }

        List<Action> pending;
        lock (sQueue)
        {
            pending = [.. sQueue];
            sQueue.Clear();
            sQueueEmpty = true;
        }

        ExceptionDispatchInfo? firstFailure = null;
        foreach (var action in pending)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                firstFailure ??= ExceptionDispatchInfo.Capture(e);
            }
        }

        firstFailure?.Throw();
    }
}
