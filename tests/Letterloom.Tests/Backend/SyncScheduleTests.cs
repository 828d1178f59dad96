/*
 * Checks the timing rules that decide whether a local save, a remote save or nothing is due. A
 * chain is opened with TryStartChain, reports its save and its call, and is closed with EndChain;
 * the elapsed times and the last outcome then determine Due. A fake clock moves only when a test
 * advances it, so thresholds can be tested to the second.
 */
using Letterloom.Backend;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Tests.Backend;

public sealed class SyncScheduleTests
{
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));
    private readonly SyncSchedule schedule;

    public SyncScheduleTests() => schedule = new SyncSchedule(clock);

    /// <summary>A remote save at the current second whose calls end as given, one after another.</summary>
    private void RemoteSave(params bool[] answers)
    {
        // Each answer gets a chain of its own. The next TryStartChain succeeds only because
        // EndChain closed the one before.
        foreach (var success in answers)
        {
            Assert.True(schedule.TryStartChain());
            schedule.OnSaveStarted();
            schedule.OnCallSent();
            schedule.OnCallEnded(success);
            schedule.EndChain();
        }
    }

    private void Wait(int seconds) => clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// The limits are 10 s after a failed login, 15 s after a failed sync, 90 s after a success and
    /// 30 s for a local save. Each must be exceeded: 10 s gives nothing, 11 s a remote save. At 91
    /// s both saves are overdue and the remote one wins.
    /// </summary>
    [Theory]
    [InlineData("login failed", new[] { false }, 10, SaveDue.Nothing)]
    [InlineData("login failed", new[] { false }, 11, SaveDue.RemoteSave)]
    [InlineData("logged in", new[] { true }, 30, SaveDue.Nothing)]
    [InlineData("logged in", new[] { true }, 31, SaveDue.LocalSave)]
    [InlineData("logged in", new[] { true }, 90, SaveDue.LocalSave)]
    [InlineData("logged in", new[] { true }, 91, SaveDue.RemoteSave)]
    [InlineData("sync failed", new[] { true, false }, 15, SaveDue.Nothing)]
    [InlineData("sync failed", new[] { true, false }, 16, SaveDue.RemoteSave)]
    public void CallIsDueAfterItsThresholdAndALocalSaveAfterThirtySeconds(string history, bool[] answers, int seconds, SaveDue due)
    {
        RemoteSave(answers);

        Wait(seconds);

        Assert.True(due == schedule.Due, history + " + " + seconds + " s: " + schedule.Due);
    }

    [Fact]
    public void BeforeAnySaveOrCallTheTimesSinceAreTenThousandAndALoginIsDue()
    {
        // 10000 is above every threshold tested here, so the first check asks for a login at once.
        Assert.Equal((10000, 10000), (schedule.TimeSinceLastSave, schedule.TimeSinceLastSync));
        Assert.Equal(SaveDue.RemoteSave, schedule.Due);
        Assert.False(schedule.LoggedIn || schedule.LastRunSucceeded || schedule.Processing);
    }

    [Fact]
    public void OneSuccessLogsInForTheRunAndAFailureAfterItDoesNotLogOut()
    {
        RemoteSave(false);
        Assert.False(schedule.LoggedIn);

        RemoteSave(true, false);

        Assert.True(schedule.LoggedIn);
        Assert.False(schedule.LastRunSucceeded);
    }

    [Theory]
    [InlineData(false, SaveDue.LocalSave)]
    [InlineData(true, SaveDue.RemoteSave)]
    public void RequestDuringAChainIsDueAtTheFirstTickAfterIt(bool remote, SaveDue due)
    {
        RemoteSave(true);
        // Five seconds is below both the 30 s and the 90 s limit, so what is due after the chain
        // comes from the deferred request alone.
        Wait(5);
        Assert.True(schedule.TryStartChain());
        Assert.False(schedule.TryStartChain());

        (remote ? (Action)schedule.DeferSync : schedule.DeferSave)();

        Assert.Equal(SaveDue.Nothing, schedule.Due);
        schedule.EndChain();
        Assert.Equal(due, schedule.Due);
    }

    [Fact]
    public void ClockSetBackGivesZeroSecondsSince()
    {
        RemoteSave(true);

        // The new clock is 300 seconds behind the recorded times. The negative difference is given
        // as 0, so nothing becomes due.
        schedule.Clock = new FakeTimeProvider(clock.GetUtcNow().AddMinutes(-5));

        Assert.Equal((0, 0), (schedule.TimeSinceLastSave, schedule.TimeSinceLastSync));
        Assert.Equal(SaveDue.Nothing, schedule.Due);
    }
}
