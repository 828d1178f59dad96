/*
 * Checks the queue that carries actions to the game thread: RunOnGameThread stores an action and
 * RunEveryFrame runs those waiting, in order and once. Actions run inside RunEveryFrame, so a
 * plain list can collect the results.
 */
using Letterloom.Platform;

namespace Letterloom.Tests.Platform;

public sealed class GameThreadRunnerTests
{
    private readonly GameThreadRunner runner = new();

    [Fact]
    public void AbsentActionIsAnArgumentError()
    {
        var error = Assert.Throws<ArgumentNullException>(() => runner.RunOnGameThread(null!));
        Assert.Equal("action", error.ParamName);
    }

    [Fact]
    public void ActionsRunInOrderAndThoseQueuedMeanwhileWaitForTheNextFrame()
    {
        var ran = new List<string>();
        runner.RunOnGameThread(() =>
        {
            ran.Add("a");
            // Queued while the frame is running, so it must wait for the next one, or an action
            // that requeues itself would never let the frame end.
            runner.RunOnGameThread(() => ran.Add("c"));
        });
        runner.RunOnGameThread(() => ran.Add("b"));

        runner.RunEveryFrame();
        Assert.Equal(["a", "b"], ran);

        runner.RunEveryFrame();
        Assert.Equal(["a", "b", "c"], ran);
    }

    [Fact]
    public void ActionsQueuedFromManyThreadsAllRunOnce()
    {
        var ran = new List<int>();
        Parallel.For(0, 1000, i => runner.RunOnGameThread(() => ran.Add(i)));

        runner.RunEveryFrame();

        // Sorted first, because Parallel.For promises no order.
        Assert.Equal(Enumerable.Range(0, 1000), ran.Order());
    }

    [Fact]
    public void FailingActionDoesNotCostTheOthersTheirTurn()
    {
        var ran = new List<string>();
        runner.RunOnGameThread(() => throw new InvalidOperationException("first"));
        runner.RunOnGameThread(() => ran.Add("after"));

        // The exception reaches the caller only after the remaining actions have run.
        var error = Assert.Throws<InvalidOperationException>(runner.RunEveryFrame);

        Assert.Equal("first", error.Message);
        Assert.Equal(["after"], ran);
        // Must not throw again: the failed action has left the queue too.
        runner.RunEveryFrame();
        Assert.Equal(["after"], ran);
    }
}
