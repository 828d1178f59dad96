/*
 * Runs the game's save scheduler against a Bramble service on loopback and checks what each login
 * and sync carries and changes. The rig and the service share one clock, so a test moves time with
 * RunUntil or Advance and then compares the seconds at which things happened. All traffic passes
 * through the relay, which records the requests and can lose an answer. Request 0 is the login, so
 * the first sync is request 1.
 */
using Letterloom.Backend;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

/// <summary>The game's save scheduler against the real service on loopback, both on the test's clock.</summary>
public sealed class BrambleEndToEndTests : IAsyncLifetime
{
    private readonly SchedulerRig rig = new();

    private App App => rig.App;

    private LoopbackBramble bramble = null!;

    private LoopbackBramble.RelayHandler Relay => bramble.Relay;

    /// <summary>
    /// The service needs the rig's clock, and the rig then needs the service's relay and address,
    /// so the order is fixed. The bramble field is null until this has run.
    /// </summary>
    public async Task InitializeAsync()
    {
        bramble = await LoopbackBramble.StartAsync(rig.Clock);
        rig.Use(bramble.Relay, bramble.Address);
    }

    /// <summary>
    /// The rig goes first, so that the game no longer uses the service when it stops.
    /// </summary>
    public async Task DisposeAsync()
    {
        rig.Dispose();
        await bramble.DisposeAsync();
    }

    private static List<string?> Categories(SyncRequest request) => [.. (request.records ?? []).Select(r => r.category)];

    [Fact]
    public void FirstLoginThenSyncsEveryNinetySecondsCarryingOnlyTheRecordsThatChanged()
    {
        rig.StartUp();

        var config = App.RemoteConfig;
        Assert.True(rig.Saves.LoggedIn);
        Assert.False(string.IsNullOrEmpty(config.apiKey));
        Assert.False(string.IsNullOrEmpty(config.supportID));
        // The day is a count of whole days since the Unix epoch: seconds divided by 86400.
        Assert.Equal(DateTimeExtension.UnixTime(SchedulerRig.Start) / 86400, config.day);
        Assert.Equal((config.day, config.sessionID), (App.Session!.day, App.Session.id));

        rig.RunUntil(182);
        // Earned just after the sync at 182, so the change first travels with the one at 273, in
        // the user, daily and coinWallet records.
        CoinWallet.EarnBonusWords(App.User, 4);
        rig.RunUntil(273);

        Assert.Equal([0], rig.SecondsOf("login"));
        Assert.Equal([91, 182, 273], rig.SecondsOf("sync"));
        Assert.Equal([0, 91, 182, 273], rig.SecondsOf("kept"));
        var requests = Relay.Requests;
        Assert.Equal(["user", "daily", "coinWallet", "adFunnel", "experiment", "experiment"], Categories(requests[0]));

        // The login's answer started the day session, whose record is new; then nothing changed until the coins.
        Assert.Equal(["daily"], Categories(requests[1]));
        Assert.Empty(Categories(requests[2]));
        Assert.Equal(["user", "daily", "coinWallet"], Categories(requests[3]));
        Assert.All(requests.Skip(1), r => Assert.Equal(config.apiKey, r.apiKey));
    }

    [Fact]
    public void EventsWhoseAnswerWasLostAreStoredOnceAndAcknowledgedWithTheRetry()
    {
        rig.StartUp();
        foreach (var name in new[] { "a", "b", "c" })
        {
            ClientEvent.Log(App.State, "ad", App.ClientVersion, [App.User.level], name, "success");
        }

        // Loses the answer to request 1, the first sync. The service has stored the events by
        // then, but the client cannot know it and keeps all three.
        Relay.LostAnswers.Add(1);
        rig.RunUntil(91);
        Assert.Equal(3, bramble.StoredEvents());
        Assert.Equal(3, App.State.events!.Count);
        Assert.False(rig.Saves.LastRunSucceeded);

        ClientEvent.Log(App.State, "hintUsage", null, [0, App.User.level, 500], "basicHint");
        // The retry comes 16 seconds after the failed sync, not a full interval later.
        rig.RunUntil(107);

        Assert.Equal([91, 107], rig.SecondsOf("sync"));
        var retry = Relay.Requests[2];
        // The client still counts from 0 and sends the three old events with the new one. The
        // service must recognise the three, so it ends with 4 stored and not 7.
        Assert.Equal((0, 4), (retry.eventID, retry.events!.Count));
        Assert.Equal(4, bramble.StoredEvents());
        Assert.Empty(App.State.events!);
        Assert.Equal(4, App.RemoteConfig.eventID);

        rig.RunUntil(198);
        Assert.Equal(4, bramble.StoredEvents());
        Assert.Null(Relay.Requests[3].events);
    }

    [Fact]
    public void SyncOnANewDayReportsTheOldSessionOnceMoreAndStartsANewOne()
    {
        rig.StartUp();
        var first = App.Session!;
        SessionManager.CountWord(App);
        App.User.level = 6;

        // Fifteen hours from the start crosses into the next day, so the following sync has to
        // close the old session.
        rig.Clock.Advance(TimeSpan.FromHours(15));
        rig.Tick();

        var closing = Relay.Requests[1].records!.Single(r => r.category == "daily");
        Assert.Equal(first.day, closing.k1);
        // Value 6 of the daily record is the word count, 1 from the word counted above.
        Assert.Equal(1, closing.values![6]);
        var session = App.Session!;
        Assert.Equal(first.day + 1, session.day);
        Assert.Equal((6, 0), (session.initialLevel, session.words));
        Assert.Equal(App.RemoteConfig.sessionID, session.id);

        rig.RunUntil(rig.Second + 91);
        var opening = Relay.Requests[2].records!.Single(r => r.category == "daily");
        Assert.Equal(session.day, opening.k1);
    }

    [Fact]
    public async Task OperatorRestoreReplacesThePlayerAndRunsTheReplacementHook()
    {
        rig.StartUp();
        App.User.level = 5;
        rig.RunUntil(91);
        var supportID = App.RemoteConfig.supportID!;
        // Picks the stored copy made by the sync at 91, when the player was at level 5. The sync
        // at 182 then stores level 9 over it.
        var kept = (await bramble.Administration.DescribeAsync(supportID))!.History.Single(copy => copy.Level == 5);

        App.User.level = 9;
        rig.RunUntil(182);
        // Null means the restore was accepted. It takes effect only with the player's next sync,
        // at 273.
        Assert.Null(await bramble.Administration.PrepareRestoreAsync(supportID, kept.Revision));
        // Logged after the last sync, so it is still waiting when the restore arrives and must go
        // with the replaced state.
        ClientEvent.Log(App.State, "ad", App.ClientVersion, [9], "banner", "success");
        var keyBefore = App.RemoteConfig.apiKey;

        rig.RunUntil(273);

        Assert.Equal([273], rig.SecondsOf("replaced"));
        Assert.Equal(5, App.User.level);
        Assert.Empty(App.State.events!);
        Assert.NotEqual(keyBefore, App.RemoteConfig.apiKey);
        Assert.NotNull(App.User.coinWallet);

        // The next sync comes with the key of the restore, which confirms it: the player is kept.
        App.User.level = 6;
        rig.RunUntil(364);
        Assert.Equal([0, 91, 182, 364], rig.SecondsOf("kept"));
        Assert.Equal(6, App.User.level);
        Assert.Equal(App.RemoteConfig.apiKey, Relay.Requests[^1].apiKey);

        // Loads the game again from its own save, which shows that the restored and then changed
        // player was stored locally too.
        rig.Game.Restart();
        Assert.Equal(6, App.User.level);
    }
}
