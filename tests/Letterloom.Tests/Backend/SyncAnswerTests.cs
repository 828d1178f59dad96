/*
 * Checks that SyncAnswer.TryApply takes a server answer whole or not at all. Each test prepares
 * the local state with queued events, sent records and a player, applies a SyncResponse, and then
 * inspects App.State. An accepted answer updates the configuration, the event queue and the
 * session, and may swap in a stored player, which the out argument reports. A refused or
 * unreadable answer must leave the same objects in place, so many checks compare references rather
 * than values.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class SyncAnswerTests : IDisposable
{
    private const long Now = 1_772_355_600;

    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first and third rows carry a filled configuration, so apiKey "other" would show up in
    /// the state if it were copied before the answer had been judged usable. In the third, only the
    /// player data is bad.
    /// </summary>
    public static TheoryData<string, SyncResponse> UnusableAnswers => new()
    {
        { "refused", new SyncResponse { success = false, remoteConfig = new() { apiKey = "other", eventID = 9 } } },
        { "no configuration", new SyncResponse { success = true } },
        { "player that does not parse", new SyncResponse { success = true, remoteConfig = new() { apiKey = "other", eventID = 9 }, userData = new() { data = [0xFF, 0xFF, 0xFF] } } },
    };

    private static SyncResponse Accepted(int eventID, int day = 20500, int sessionID = 6) => new()
    {
        success = true,
        remoteConfig = new() { apiKey = "key-1", eventID = eventID, day = day, sessionID = sessionID },
    };

    private void LogEvents(params string[] categories)
    {
        foreach (var category in categories)
        {
            ClientEvent.Log(App.State, category, null, [1]);
        }
    }

    [Fact]
    public void AcceptedAnswerTakesTheConfigurationMarksRecordsSentAndDropsTheEventsItCounted()
    {
        // The rise in eventID tells how many queued events the server has taken: from 5 to 8 is
        // three, so "a", "b" and "c" go and the fourth stays queued.
        App.RemoteConfig.eventID = 5;
        LogEvents("a", "b", "c", "logged while the call was under way");
        var records = RecordManager.EncodeRecords(App).all;

        Assert.True(SyncAnswer.TryApply(App, Accepted(eventID: 8), records, Now, out var replaced));

        var state = App.State;
        Assert.False(replaced);
        Assert.Equal(["logged while the call was under way"], state.events!.Select(e => e.category));
        Assert.Equal(("key-1", 8, 6), (state.remoteConfig!.apiKey, state.remoteConfig.eventID, state.remoteConfig.sessionID));
        // clientTime is an int. Now is below int.MaxValue (2,147,483,647), so the cast keeps its
        // value.
        Assert.Equal(unchecked((int)Now), state.clientTime);
        Assert.Same(records, state.sentRecords);
        Assert.Equal((20500, 6, (int)SessionType.Day), (App.Session!.day, App.Session.id, App.Session.type));
    }

    [Fact]
    public void AnswerWithAStoredPlayerReplacesTheUserDropsTheEventsAndKeepsTheSentRecords()
    {
        var stored = new UserState { level = 40, _internal_coins = 350, session = new SessionState { type = 1, day = 20400, id = 2 } };
        var answer = Accepted(eventID: 0, sessionID: 9);
        answer.userData = new() { data = ProtobufManager.Serialize(stored), format = 2 };
        var sent = RecordManager.EncodeRecords(App).all;
        // Marks this list as sent before the answer arrives. The call below passes a newly encoded
        // list, and the reference check at the end shows that the earlier one is kept when the
        // player is replaced.
        RecordManager.OnRecordsSent(App, sent);
        LogEvents("lost");
        // Differs from the stored player's level 40, so the checks below can tell which player the
        // new session was started from.
        App.User.level = 3;

        Assert.True(SyncAnswer.TryApply(App, answer, RecordManager.EncodeRecords(App).all, Now, out var replaced));

        var state = App.State;
        Assert.True(replaced);
        Assert.Equal((40, 350), (state.user!.level, state.user.Coins));

        // The replaced player is repaired before anything reads it.
        Assert.Equal(350, state.user.coinWallet!.initial);
        Assert.Empty(state.events!);
        Assert.Same(sent, state.sentRecords);
        // The stored session of day 20400 gives way to one for the answer's day. Its initialLevel
        // of 40 shows that the player is swapped before the session starts.
        Assert.Equal((20500, 9, 40), (App.Session!.day, App.Session.id, App.Session.initialLevel));
    }

    [Theory]
    [MemberData(nameof(UnusableAnswers))]
    public void AnswerThatCannotBeAppliedWholeChangesNothing(string kind, SyncResponse answer)
    {
        LogEvents("queued");
        var state = App.State;
        var (config, user, session) = (state.remoteConfig, state.user, state.user!.session);

        Assert.False(SyncAnswer.TryApply(App, answer, RecordManager.EncodeRecords(App).all, Now, out var replaced), kind);

        Assert.False(replaced);
        Assert.Same(config, state.remoteConfig);
        Assert.Same(user, state.user);
        Assert.Same(session, state.user.session);
        // The reference check on the configuration would miss a change made inside the object, so
        // its key is checked too.
        Assert.Null(config!.apiKey);
        Assert.Equal(["queued"], state.events!.Select(e => e.category));
        Assert.Null(state.sentRecords);
        Assert.Equal(0, state.clientTime);
    }
}
