/*
 * Checks the queue that carries actions to the game thread, with the test calling RunEveryFrame
 * itself in place of a frame loop.
 */
using Letterloom.Shell;

namespace Letterloom.Tests.Backend;

[Collection(GameSingletons.Name)]
public sealed class GameThreadRunnerTests
{
    [Fact]
    public void AbsentActionIsAnArgumentError()
    {
        var error = Assert.Throws<ArgumentNullException>(() => GameThreadRunner.RunOnGameThread(null!));
        Assert.Equal("action", error.ParamName);
    }

    [Fact]
    public void ActionsRunInOrderAndThoseQueuedMeanwhileWaitForTheNextFrame()
    {
        var ran = new List<string>();
        GameThreadRunner.RunOnGameThread(() =>
        {
            ran.Add("a");
            // Queued while the first frame is running, so it comes after b and has to wait for the
            // second frame.
            GameThreadRunner.RunOnGameThread(() => ran.Add("c"));
        });
        GameThreadRunner.RunOnGameThread(() => ran.Add("b"));

        GameThreadRunner.RunEveryFrame();
        Assert.Equal(["a", "b"], ran);

        GameThreadRunner.RunEveryFrame();
        Assert.Equal(["a", "b", "c"], ran);
    }

    [Fact]
    public void ActionsQueuedFromManyThreadsAllRunOnce()
    {
        var ran = new List<int>();
        // List is not thread-safe, but the threads only queue here; the additions happen one after
        // another inside RunEveryFrame.
        Parallel.For(0, 1000, i => GameThreadRunner.RunOnGameThread(() => ran.Add(i)));

        GameThreadRunner.RunEveryFrame();

        Assert.Equal(Enumerable.Range(0, 1000), ran.Order());
    }

    [Fact]
    public void FailingActionDoesNotCostTheOthersTheirTurn()
    {
        var ran = new List<string>();
        GameThreadRunner.RunOnGameThread(() => throw new InvalidOperationException("first"));
        GameThreadRunner.RunOnGameThread(() => ran.Add("after"));

        // The exception leaves RunEveryFrame only after the remaining actions have run, and the
        // next frame repeats neither of them.
        var error = Assert.Throws<InvalidOperationException>(GameThreadRunner.RunEveryFrame);

        Assert.Equal("first", error.Message);
        Assert.Equal(["after"], ran);
        GameThreadRunner.RunEveryFrame();
        Assert.Equal(["after"], ran);
    }
}
