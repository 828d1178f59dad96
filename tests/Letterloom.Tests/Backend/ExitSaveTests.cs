/*
 * Runs the exit save through a SchedulerRig in two situations: during a login that hangs, where
 * the exit only writes the file, and with no call running, where it saves and logs in.
 */
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class ExitSaveTests : IDisposable
{
    private readonly SchedulerRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheExitWritesTheFileWhileACallHangsAndSendsNothingMore()
    {
        using var release = new CancellationTokenSource();
        rig.Use(FakeBackend.Scripted(async (_, request, cancellation) =>
        {
            // The wait ends on the call's own cancellation or on the test's release. ContinueWith
            // swallows the cancellation, so the delegate still returns an answer.
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellation, release.Token);
            await Task.Delay(Timeout.Infinite, either.Token).ContinueWith(_ => { }, TaskScheduler.Default);
            return FakeBackend.Accept(request);
        }));
        rig.Saves.SaveLocalRemote();
        Assert.True(rig.Saves.Processing);

        App.User.level += 3;
        var level = App.User.level;
        rig.Saves.SaveAtExit();

        // The restart reloads the player, so the raised level survives only if the exit wrote it
        // to the file.
        rig.Game.Restart();
        Assert.Equal(level, App.User.level);
        Assert.Equal(["save", "login", "save"], rig.Timeline.Select(e => e.what));

        // The call answers after all: its answer must not reach the next test's run.
        release.Cancel();
        rig.Settle();
    }

    [Fact]
    public void WithNoCallUnderWayTheExitSavesAndSyncs()
    {
        rig.Use(FakeBackend.Scripted((_, request) => FakeBackend.Accept(request)));

        rig.Saves.SaveAtExit();
        rig.Settle();

        Assert.Equal(["save", "login", "save", "kept"], rig.Timeline.Select(e => e.what));
    }
}
