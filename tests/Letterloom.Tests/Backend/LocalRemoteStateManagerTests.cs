/*
 * Drives the save scheduler second by second on a manual clock and checks when it writes the file,
 * logs in and syncs, and what the requests and answers carry. A test plugs a scripted backend into
 * the SchedulerRig with Use, starts a save with StartUp or SaveLocalRemote, lets time pass and
 * reads the rig's timeline. Use replaces the save chain, so it has to come before the first save
 * of a run. Answers arrive through game-thread frames, which the rig pumps in Settle.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class LocalRemoteStateManagerTests : IDisposable
{
    private readonly SchedulerRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WhileTheBackendAnswersALoginIsFollowedBySyncsEveryNinetySecondsAndLocalSavesEveryThirty()
    {
        rig.Use(FakeBackend.Scripted((_, request) => FakeBackend.Accept(request)));

        rig.StartUp();
        rig.RunUntil(200);

        Assert.Equal([0], rig.SecondsOf("login"));
        // An interval has to be exceeded, not just reached, and ticks come once a second: ninety
        // seconds after the login at 0 means 91, and the next sync is at 91 + 91 = 182.
        Assert.Equal([91, 182], rig.SecondsOf("sync"));
        Assert.Equal([0, 91, 182], rig.SecondsOf("kept"));

        // A remote save writes before the call and again after its answer.
        Assert.Equal([0, 0, 31, 62, 91, 91, 122, 153, 182, 182], rig.SecondsOf("save"));
    }

    /// <summary>
    /// The refused numbers index logins and syncs together, in call order. A first login refused at
    /// 0 is retried at 11, and the next sync is due 91 seconds later, at 102. A sync refused at 91
    /// is retried at 107, and again at 123. After four refused logins the fifth succeeds at 44, so
    /// its sync would fall at 135, beyond the 125 seconds run here.
    /// </summary>
    [Theory]
    [InlineData("network back after four logins", new[] { 0, 1, 2, 3 }, new[] { 0, 11, 22, 33, 44 }, new int[0])]
    [InlineData("first login refused", new[] { 0 }, new[] { 0, 11 }, new[] { 102 })]
    [InlineData("one sync refused", new[] { 1 }, new[] { 0 }, new[] { 91, 107 })]
    [InlineData("sync refused twice", new[] { 1, 2 }, new[] { 0 }, new[] { 91, 107, 123 })]
    public void FailedCallIsRetriedAfterTenSecondsWhileNotLoggedInAndFifteenAfter(string scenario, int[] refused, int[] logins, int[] syncs)
    {
        rig.Use(FakeBackend.Scripted((index, request) => refused.Contains(index) ? null : FakeBackend.Accept(request)));

        rig.StartUp();
        rig.RunUntil(125);

        Assert.Equal(logins, rig.SecondsOf("login"));
        Assert.Equal(syncs, rig.SecondsOf("sync"));
        // Only refusals whose index was reached can log an error, so the expected count leaves out
        // indexes beyond the calls made.
        Assert.True(rig.Game.Logs.Count(m => m == "WWW Connection Error") == refused.Count(i => i < logins.Length + syncs.Length), scenario);
    }

    [Fact]
    public void LoginThatRunsIntoTheTimeLimitIsRetriedAtTheFirstTickAfterIt()
    {
        rig.Use(FakeBackend.Scripted(async (index, request, cancellation) =>
        {
            if (index == 0)
            {
                await Task.Delay(Timeout.Infinite, cancellation);
            }

            return FakeBackend.Accept(request);
        }));

        rig.Saves.SaveLocalRemote();
        // Stops one second short of the limit. PumpFor is used because Settle would wait for the
        // hanging call to end and fail after ten real seconds.
        for (var second = 1; second < APIHelper.Timeout; second++)
        {
            rig.Clock.Advance(TimeSpan.FromSeconds(1));
            rig.Saves.SavePeriodically();
            GameThread.PumpFor(rig.GameThread, TimeSpan.FromMilliseconds(2));
        }

        Assert.True(rig.Saves.Processing);
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Settle();
        Assert.Contains("WWW Connection Error", rig.Game.Logs);

        rig.Tick();

        // The retry comes one second after the call was given up, so the failure does not start a
        // fresh ten-second wait.
        Assert.Equal([0, 21], rig.SecondsOf("login"));
        Assert.True(rig.Saves.LoggedIn);
    }

    /// <summary>
    /// A local request is already covered by the write that follows an accepted answer, so nothing
    /// is left to do; after a refusal it still needs its own save. A remote request always leads to
    /// another call: a sync if the login succeeded, a login if not. The tick is at second 6, before
    /// the ordinary retry at 11, so that call can only come from the request.
    /// </summary>
    [Theory]
    [InlineData(false, true, new string[0])]
    [InlineData(false, false, new[] { "save" })]
    [InlineData(true, true, new[] { "save", "sync", "save", "kept" })]
    [InlineData(true, false, new[] { "save", "login", "save", "kept" })]
    public void RequestDuringACallWaitsForTheChainAndIsServedAtTheFirstTickAfterIt(bool remote, bool answered, string[] atNextTick)
    {
        var gate = new TaskCompletionSource();
        rig.Use(FakeBackend.Scripted(async (index, request, _) =>
        {
            if (index == 0)
            {
                await gate.Task;
                return answered ? FakeBackend.Accept(request) : null;
            }

            return FakeBackend.Accept(request);
        }));
        rig.Saves.SaveLocalRemote();
        // The login must be under way before the loop starts, or its requests would not fall
        // inside a call.
        GameThread.PumpUntil(rig.GameThread, () => rig.SecondsOf("login").Count > 0);

        for (var second = 1; second <= 5; second++)
        {
            rig.Clock.Advance(TimeSpan.FromSeconds(1));
            (remote ? (Action)rig.Saves.SaveLocalRemote : rig.Saves.SaveLocal)();
            rig.Saves.SavePeriodically();
            GameThread.PumpFor(rig.GameThread, TimeSpan.FromMilliseconds(2));
        }

        Assert.Equal([(0, "save"), (0, "login")], rig.Timeline);
        Assert.DoesNotContain("LocalStateManager.Save: already saving", rig.Game.Logs);

        gate.SetResult();
        rig.Settle();
        // Counted after the chain has ended, so the write that follows its answer is not mistaken
        // for work of the next tick.
        var before = rig.Timeline.Count;
        rig.Tick();

        Assert.Equal(atNextTick, rig.Timeline.Skip(before).Select(e => e.what));
    }

    [Fact]
    public void FirstLoginOfANewPlayerCarriesThePlayerItsRecordsAndTheDevice()
    {
        var backend = FakeBackend.Scripted((_, request) => FakeBackend.Accept(request));
        rig.Use(backend, deviceHelper: new FixedDeviceHelper());
        rig.StartUp();

        var login = backend.Request<LoginRequest>(0);
        Assert.Null(login.apiKey);
        Assert.Equal((102, 0, 2, "v1,0,0,1,1,1", App.ClientVersion), (login.appID, login.eventID, login.userDataFormat, login.userDataVersion, login.clientVersion));
        // The player is written before the call, so the copy sent already counts one save.
        Assert.Equal(1, ProtobufManager.Deserialize<UserState>(login.userData!).saves);
        Assert.Equal(["user", "daily", "coinWallet", "adFunnel", "experiment", "experiment"], login.records!.Select(r => r.category));
        Assert.Null(login.events);
        Assert.Null(login.idfa);
        Assert.Null(login.idfv);
        Assert.Equal((FixedDeviceHelper.InstallID, FixedDeviceHelper.AdvertisingID), (login.asid, login.gaid));
        Assert.Equal(("Test OS 1", "Test device"), (login.osVersion, login.deviceModel));
    }

    [Fact]
    public void EveryRunStartsWithALoginThatCarriesTheSavedKey()
    {
        var backend = FakeBackend.Scripted((_, request) => FakeBackend.Accept(request));
        rig.Use(backend);
        rig.StartUp();
        rig.RunUntil(91);

        rig.Game.Restart();
        // The chain is bound to the App it was made with, so the restarted game needs a new one.
        // The backend is reused and keeps its calls, which makes the second login call 2.
        rig.Use(backend);
        rig.StartUp();

        Assert.Equal(["login", "sync", "login"], rig.Timeline.Where(e => e.what is "login" or "sync").Select(e => e.what));
        Assert.Equal("key-1", backend.Request<LoginRequest>(2).apiKey);
    }

    [Fact]
    public void PlayerReplacedByTheBackendIsReportedAndWritten()
    {
        var stored = new UserState { level = 40, _internal_coins = 350 };
        rig.Use(FakeBackend.Scripted((index, request) =>
        {
            var answer = FakeBackend.Accept(request);
            // Call 0 is the login, which keeps the player; call 1 is the sync at 91, whose answer
            // carries another one.
            if (index == 1)
            {
                answer.userData = new() { data = ProtobufManager.Serialize(stored), format = 2 };
            }

            return answer;
        }));
        rig.StartUp();
        App.User.level = 3;

        rig.RunUntil(91);

        Assert.Equal([0], rig.SecondsOf("kept"));
        Assert.Equal([91], rig.SecondsOf("replaced"));
        Assert.Equal([0, 0, 31, 62, 91, 91], rig.SecondsOf("save"));
        // Reloading shows that the second write at 91 held the backend's player at level 40, not
        // the local one at level 3.
        rig.Game.Restart();
        Assert.Equal(40, App.User.level);
    }

    [Theory]
    [MemberData(nameof(SyncAnswerTests.UnusableAnswers), MemberType = typeof(SyncAnswerTests))]
    public void AnswerThatCannotBeAppliedWholeIsAFailedCallRetriedAsALogin(string kind, SyncResponse answer)
    {
        rig.Use(FakeBackend.Scripted((index, request) => index == 0 ? answer : FakeBackend.Accept(request)));

        rig.StartUp();

        Assert.False(rig.Saves.LoggedIn || rig.Saves.LastRunSucceeded || rig.Saves.Processing, kind);
        Assert.Empty(rig.SecondsOf("kept"));
        // Nothing of a rejected answer may stay behind, not even its key.
        Assert.Null(App.RemoteConfig.apiKey);

        rig.RunUntil(11);
        Assert.Equal([0, 11], rig.SecondsOf("login"));
        Assert.True(rig.Saves.LoggedIn);
    }

    [Fact]
    public void TimesSinceBeforeAnySaveOrCallAreTenThousand()
    {
        // The rig's constructor builds a save chain but starts no save.
        Assert.Equal((10000, 10000), (rig.Saves.TimeSinceLastSave, rig.Saves.TimeSinceLastSync));
    }
}
