/*
 * Queues numbered actions from several threads at once, runs them in a single frame and checks
 * that each thread's own actions kept their order. Order between threads is left open.
 */
using Letterloom.Platform;

namespace Letterloom.Tests.Platform;

public sealed class GameThreadOrderTests
{
    [Fact]
    public void EachThreadsActionsRunInTheOrderThatThreadQueuedThem()
    {
        const int Threads = 8;
        const int PerThread = 500;
        var ran = new List<(int Thread, int Step)>();
        // Releases the threads together, so that their queueing overlaps.
        using var start = new Barrier(Threads);
        var runner = new GameThreadRunner();

        var threads = Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            start.SignalAndWait();
            for (var step = 0; step < PerThread; step++)
            {
                // Copies the loop variable, which the closures would otherwise share and read
                // after it had moved on.
                var item = (thread, step);
                runner.RunOnGameThread(() => ran.Add(item));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Everything must be queued before the one frame below.
        threads.ForEach(t => t.Join());
        runner.RunEveryFrame();

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.All(ran.GroupBy(r => r.Thread), g => Assert.Equal(Enumerable.Range(0, PerThread), g.Select(r => r.Step)));
    }
}
