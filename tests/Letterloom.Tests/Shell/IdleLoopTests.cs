/*
 * Checks that the game loop waits between frames while nothing moves, and does not wait while work
 * is queued. Both tests dismiss the how-to hand and run for five seconds first, so that start-up
 * activity does not disturb the measurement.
 */
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Tests.Shell;

public sealed class IdleLoopTests : IDisposable
{
    private readonly TestShell shell = new();

    private App App => shell.App;

    private AppGlobals Root => shell.Root;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void AStillScreenWaitsForTheOneSecondTickWhichCountsEverySecondAsFramesOneAfterTheOtherDo()
    {
        shell.Start();
        // A new player's how-to hand moves every frame; a returning player's screen is still.
        Root.LastDialog?.GetComponent<PuzzleView>()?.DismissHowTo();
        shell.Host.RunWaiting(5);
        var seconds = App.Session!.seconds;

        var frames = shell.Host.RunWaiting(10);

        Assert.InRange(App.Session.seconds - seconds, 10, 11);
        // Ten seconds need at least ten ticks; the upper bound allows some extra frames but fails
        // a loop that never waits.
        Assert.InRange(frames, 10, 30);
        Assert.InRange(shell.Host.LastFrameIdleSeconds, 0, 1);
    }

    [Fact]
    public void WorkHandedToTheGameThreadDuringAFrameKeepsTheNextFrameFromWaiting()
    {
        shell.Start();
        // A new player's how-to hand moves every frame; a returning player's screen is still.
        Root.LastDialog?.GetComponent<PuzzleView>()?.DismissHowTo();
        shell.Host.RunWaiting(5);
        var ran = false;
        var runner = shell.Root.GameThread;
        // The outer action runs in the next frame and queues the inner one during it, so ran turns
        // true one frame later.
        runner.RunOnGameThread(() => runner.RunOnGameThread(() => ran = true));

        shell.Host.Step();
        Assert.False(ran);
        Assert.Equal(0, shell.Host.LastFrameIdleSeconds);

        shell.Host.Step();
        Assert.True(ran);
        Assert.InRange(shell.Host.LastFrameIdleSeconds, 0.01, 1);
    }
}
