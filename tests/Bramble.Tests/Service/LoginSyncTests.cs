/*
 * Drives the login and sync calls over HTTP against a running server, then checks both the answers
 * and what was stored. xUnit makes a new instance of the class for each test case, so each one
 * starts its own server and disposes it afterwards. A typical test signs a player up, which stores
 * the first copy of the user data, and sends syncs with the key it was issued. It then reads the
 * result back through the administration report or a store transaction, finding the player by
 * support id. The tests cover sessions, revisions, events, records, older copies and operator
 * restores.
 */
using Bramble.Service.Calls;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Record = Letterloom.Protocol.State.Record;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

public sealed class LoginSyncTests : IAsyncLifetime
{
    private BrambleServer server = null!;

    public async Task InitializeAsync() => server = await BrambleServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task AFirstLoginIssuesAKeyASupportIdAndTheFirstSession()
    {
        // Taken before the call, so the server's own clock reading can only be level with it or
        // slightly later; the range below allows five seconds either way.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var response = await server.CallAsync<SyncResponse>(Login, LoginRequest(null, User()));

        Assert.True(response.success);
        Assert.Null(response.userData);
        var config = response.remoteConfig!;
        // Forty-three characters is the length of 32 bytes in unpadded Base64url: 256 bits at 6
        // bits a character, rounded up.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", config.apiKey);
        Assert.Matches($"^[{SupportIds.Alphabet}]{{8}}$", config.supportID);
        Assert.True(config.userID > 0);
        Assert.Equal((1, 0, false), (config.sessionID, config.eventID, config.debug));
        Assert.InRange(config.time, now - 5, now + 5);
        // The day is the whole number of 86400-second days in the time sent: 1800000000 gives
        // 20833, the fraction being cut off.
        Assert.Equal((int)(config.time / 86400L), config.day);
    }

    [Fact]
    public async Task ALoginWithTheKeyIsTheSamePlayerOneSessionOnAndASyncStaysInTheSession()
    {
        var first = await SignUpAsync(server);
        // A login with a known key raises the session from 1 to 2, while the sync after it must
        // still report 2.
        var second = (await server.CallAsync<SyncResponse>(Login, LoginRequest(first.apiKey, User(saves: 2)))).remoteConfig!;
        var sync = (await server.CallAsync<SyncResponse>(Sync, SyncRequest(first.apiKey, User(saves: 3)))).remoteConfig!;

        Assert.Equal((first.userID, first.supportID, first.apiKey, 2), (second.userID, second.supportID, second.apiKey, second.sessionID));
        Assert.Equal((first.userID, 2), (sync.userID, sync.sessionID));
    }

    [Fact]
    public async Task LoginsWithNoKeyOrAKeyTheServiceNeverIssuedStartNewPlayers()
    {
        var first = await SignUpAsync(server);
        // An unknown key is not an error at login: it is handled like a missing one, and the
        // answer carries a newly issued key instead of echoing the one sent.
        var unknown = (await server.CallAsync<SyncResponse>(Login, LoginRequest("not-a-key-of-ours", User()))).remoteConfig!;

        Assert.NotEqual(first.userID, unknown.userID);
        Assert.NotEqual("not-a-key-of-ours", unknown.apiKey);
        Assert.Equal(1, unknown.sessionID);
    }

    [Fact]
    public async Task EveryCopyOfTheUserDataIsStoredAsARevision()
    {
        // The login itself stores revision 1, so the sync below becomes revision 2. The history
        // lists the newest first.
        var config = await SignUpAsync(server, User(saves: 1, level: 3));
        var sent = User(saves: 2, level: 4, coins: 321);
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, sent));

        var report = await server.Administration.DescribeAsync(config.supportID!);
        Assert.Equal([(2, 4, 321, 2), (1, 3, 200, 1)], report!.History.Select(c => (c.Revision, c.Level, c.Coins, c.Saves)));
        // Serializing the same state again must give the stored bytes, which shows that the
        // client's copy was kept unchanged.
        Assert.Equal(ProtobufManager.Serialize(sent), report.History[0].Data);
        Assert.Equal("v1,0,0,4,1,2", report.History[0].DataVersion);
    }

    /// <summary>
    /// The service has stored a, b and c (acknowledged 3). The client then sends its count and the
    /// events it holds; after the answer it sends one new event z from the count it was given.
    /// </summary>
    [Theory]
    [InlineData("the answer arrived: only what came since", 3, "d", 4, "abcdz")]
    [InlineData("the answer was lost: all again, and one more", 0, "abcd", 4, "abcdz")]
    [InlineData("the answer was lost: all again, nothing more", 0, "abc", 3, "abcz")]
    [InlineData("the client's file was put back: fewer events than were stored", 0, "a", 3, "abcz")]
    [InlineData("the client counts more than were stored", 5, "x", 6, "abcxz")]
    [InlineData("no events", 3, "", 3, "abcz")]
    public async Task ClientEventsAreStoredExactlyOnce(
        string situation, int eventId, string held, int expectedAnswer, string expectedStored)
    {
        // The rows follow one rule: the answer is the larger of the stored count and the client's
        // count plus the events it holds. With 3 stored, count 0 and `abcd` number the events 1 to
        // 4, so the first three are skipped, `d` is stored and the answer is 4. Count 0 and `a`
        // reach only 1, so the answer stays 3. Count 5 and `x` give 6.
        var config = await SignUpAsync(server);
        var first = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(2), eventId: 0, events: Events("a", "b", "c")));
        Assert.Equal(3, first.remoteConfig!.eventID);

        var answer = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(3), eventId, Letters(held)));
        // Sending `z` from the count just answered shows that the client can carry on from it:
        // whatever the row, exactly one more event must be stored and counted.
        var next = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(4), answer.remoteConfig!.eventID, Letters("z")));

        var stored = string.Concat((await StoredEventsAsync(config.supportID!)).Select(e => e.Item2));
        Assert.True(
            (expectedAnswer, expectedAnswer + 1, expectedStored) == (answer.remoteConfig.eventID, next.remoteConfig!.eventID, stored),
            $"{situation}: answered {answer.remoteConfig.eventID} then {next.remoteConfig.eventID}, stored {stored}");
        // Sequences must rise without repeats in the order the store returns them. Gaps would pass
        // this check.
        var sequences = (await StoredEventsAsync(config.supportID!)).Select(e => e.Item1).ToList();
        Assert.Equal(sequences.Order().Distinct(), sequences);
    }

    /// <summary>
    /// Makes one event per character, with the character as its category, so the stored categories
    /// can be joined and compared with a short string.
    /// </summary>
    private static List<Letterloom.Protocol.State.ClientEvent> Letters(string categories) =>
        Events([.. categories.Select(c => c.ToString())]);

    [Fact]
    public async Task ARecordIsKeptAsTheLatestPerCategoryAndKey()
    {
        var config = await SignUpAsync(server);
        // The last value of each record tells the versions apart: `daily` 20000 ends in 30 here
        // and in 120 in the next sync, which must replace it. `user` is absent from that second
        // sync and must keep its 200.
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(2),
            records: [Record("user", 0, 1, 200), Record("daily", 20000, 1, 1, 1, 1, 200, 30)]));
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(3),
            records: [Record("daily", 20000, 1, 1, 1, 1, 200, 120), Record("daily", 20001, 2)]));

        await using var transaction = await server.Store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(config.supportID!);
        var records = (await transaction.RecordsAsync(player!.Id))
            .Select(r => (r.Category, r.K1, ProtobufManager.Deserialize<Record>(r.Data).values!.Last()));
        // The list is compared in order, so the store must return records by category and then by
        // key.
        Assert.Equal([("daily", 20000, 120), ("daily", 20001, 2), ("user", 0, 200)], records);
    }

    [Fact]
    public async Task AnOldRequestSentAgainAfterThePlayersRecentOnesChangesNoneOfItsRecords()
    {
        var config = await SignUpAsync(server);
        // Sealed once and kept, so that the replay at the end posts the same bytes. The first post
        // is given a copy of them.
        var first = BrambleServer.Seal(SyncRequest(config.apiKey, User(saves: 2), records: [Record("user", 0, 2)]));
        using (var sent = await server.PostSealedAsync(Sync, first.ToArray()))
        {
            Assert.Equal(System.Net.HttpStatusCode.OK, sent.StatusCode);
        }

        // Thirty-seven further syncs, with saves 3 to 39, overwrite the same record and put the
        // first request well behind the player's recent ones.
        for (var saves = 3; saves < 40; saves++)
        {
            await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: saves), records: [Record("user", 0, saves)]));
        }

        using var replay = await server.PostSealedAsync(Sync, first);

        // The replay may be answered in several ways, but not with a server error. What counts is
        // that the record still ends in 39 and has not gone back to 2.
        Assert.NotEqual(System.Net.HttpStatusCode.InternalServerError, replay.StatusCode);
        var kept = Assert.Single(await RecordsAsync(config));
        Assert.Equal(39, ProtobufManager.Deserialize<Record>(kept.Data).values!.Last());
    }

    /// <summary>
    /// Looks the player up by support id first, because records are stored under the internal id.
    /// An unknown support id fails the test with a null reference.
    /// </summary>
    private async Task<IReadOnlyList<StoredRecord>> RecordsAsync(RemoteConfigState config)
    {
        await using var transaction = await server.Store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(config.supportID!);
        return await transaction.RecordsAsync(player!.Id);
    }

    /// <summary>The stored copy is level 9 with 5 saves, 2 purchases and no reset; the client sends a level-2 copy.</summary>
    [Theory]
    [InlineData("newer: more saves", 6, 2, 0, false)]
    [InlineData("as many saves", 5, 2, 0, false)]
    [InlineData("plainly older: fewer saves", 3, 2, 0, true)]
    [InlineData("plainly older, with fewer purchases than the stored copy", 3, 1, 0, true)]
    [InlineData("fewer saves but more purchases than the stored copy", 3, 3, 0, false)]
    [InlineData("reset on the client, saves counted from 0 again", 1, 2, 1, false)]
    public async Task TheStoredCopyIsSentBackOnlyForAPlainlyOlderCopyAndNeverWithFewerPurchases(
        string situation, int saves, int transactions, int supportVersion, bool handedOver)
    {
        // The stored copy goes back only if the client's has fewer saves, no more purchases than
        // the stored 2 and no higher support version. So 3 saves with 2 purchases is handed over,
        // but 3 saves with 3 purchases is stored, since replacing it would lose a purchase. A
        // support version of 1 marks a reset, after which a low save count does not mean an old
        // copy.
        var config = await SignUpAsync(server, User(saves: 5, level: 9, transactions: 2));

        var response = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey,
            User(saves: saves, level: 2, transactions: transactions, supportVersion: supportVersion),
            records: [Record("user", 0, saves)]));

        var history = (await server.Administration.DescribeAsync(config.supportID!))!.History;
        var records = await RecordsAsync(config);
        // A handover must leave the history at the sign-up copy alone and store none of the
        // records sent with the older copy. Otherwise the client's copy becomes the newest of two
        // revisions and its record is kept.
        if (handedOver)
        {
            var copy = ProtobufManager.Deserialize<UserState>(response.userData!.data!);
            Assert.True((5, 9, 2, 2) == (copy.saves, copy.level, copy.transactions, response.userData.format), situation);
            Assert.True(history.Count == 1, $"{situation}: the client's copy was stored");
            Assert.True(records.Count == 0, $"{situation}: the older copy's records were stored");
        }
        else
        {
            Assert.True(response.userData is null, $"{situation}: the stored copy was sent");
            Assert.True((2, 2, saves) == (history.Count, history[0].Level, history[0].Saves), $"{situation}: the client's copy was not stored");
            Assert.True(records.Count == 1, $"{situation}: the client's records were not stored");
        }
    }

    [Fact]
    public async Task APreparedRestoreIsSentWithANewKeyUntilThatKeyComesBack()
    {
        var config = await SignUpAsync(server, User(saves: 1, level: 5));
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2, level: 30)));
        // Null means the restore was accepted; a refusal returns something else. Revision 1 is the
        // level 5 copy from sign-up.
        Assert.Null(await server.Administration.PrepareRestoreAsync(config.supportID!, revision: 1));

        // With 3 saves against 2 this copy is newer than the stored one, so the level 5 copy in
        // the answer can come only from the prepared restore.
        var restored = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 3, level: 31)));
        Assert.Equal(5, ProtobufManager.Deserialize<UserState>(restored.userData!.data!).level);
        var restoreKey = restored.remoteConfig!.apiKey;
        Assert.NotEqual(config.apiKey, restoreKey);

        // That answer was lost: the client comes back with its old key and copy, and gets the restore again.
        var again = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 4, level: 31)));
        Assert.Equal(5, ProtobufManager.Deserialize<UserState>(again.userData!.data!).level);
        var latestKey = again.remoteConfig!.apiKey;
        // Each time the restore is sent it carries another new key, so the client has to return
        // with the latest one.
        Assert.NotEqual(restoreKey, latestKey);

        // Coming back with the latest key proves that the restore arrived. That clears the
        // prepared data, makes the client's level 5 copy the newest revision and ends the old key,
        // which was still accepted one call earlier.
        var settled = await server.CallAsync<SyncResponse>(Sync, SyncRequest(latestKey, User(saves: 2, level: 5)));
        Assert.Null(settled.userData);
        Assert.Equal((config.userID, latestKey), (settled.remoteConfig!.userID, settled.remoteConfig.apiKey));
        var report = await server.Administration.DescribeAsync(config.supportID!);
        Assert.Null(report!.Player.RestoreData);
        Assert.Equal(5, report.History[0].Level);

        using var oldKey = await server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest(config.apiKey, User(saves: 5))));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, oldKey.StatusCode);
    }

    [Fact]
    public async Task ARestoreFromAnotherPlayerBringsThatPlayersCopy()
    {
        var old = await SignUpAsync(server, User(saves: 40, level: 77));
        var fresh = await SignUpAsync(server, User(saves: 1, level: 1));
        // The first argument is the player who receives the copy, the second the one it is taken
        // from. Only the game state moves: the receiver keeps its own user id.
        Assert.Null(await server.Administration.PrepareRestoreFromAsync(fresh.supportID!, old.supportID!));

        var response = await server.CallAsync<SyncResponse>(Sync, SyncRequest(fresh.apiKey, User(saves: 2)));

        Assert.Equal(77, ProtobufManager.Deserialize<UserState>(response.userData!.data!).level);
        Assert.Equal(fresh.userID, response.remoteConfig!.userID);
    }

    [Fact]
    public async Task ARestoreWithFewerPurchasesThanTheClientIsDropped()
    {
        var config = await SignUpAsync(server, User(saves: 1, transactions: 0));
        Assert.Null(await server.Administration.PrepareRestoreAsync(config.supportID!, revision: 1));

        // The client now has 1 purchase and the prepared copy 0, so restoring would lose a paid
        // purchase. The restore is cleared, not held for later, and the client's copy is stored.
        var response = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2, transactions: 1)));

        Assert.Null(response.userData);
        var report = await server.Administration.DescribeAsync(config.supportID!);
        Assert.Null(report!.Player.RestoreData);
        Assert.Equal(1, report.History[0].Transactions);
    }

    [Fact]
    public async Task OperatorCommandsRefuseWhatTheyCannotDo()
    {
        // Sign-up leaves only revision 1, so revision 9 does not exist. The restore commands
        // report a refusal with a non-null result, the debug switch with false.
        var config = await SignUpAsync(server);
        Assert.NotNull(await server.Administration.PrepareRestoreAsync(config.supportID!, revision: 9));
        Assert.NotNull(await server.Administration.PrepareRestoreAsync("NOSUCH22", revision: 1));
        Assert.NotNull(await server.Administration.PrepareRestoreFromAsync(config.supportID!, "NOSUCH22"));
        Assert.False(await server.Administration.SetDebugAsync("NOSUCH22", true));
    }

    [Fact]
    public async Task DebugSwitchedByTheOperatorReachesTheClientAtItsNextSync()
    {
        var config = await SignUpAsync(server);
        // Switching debug changes only what is stored for the player; the client learns of it from
        // the configuration in its next answer.
        Assert.True(await server.Administration.SetDebugAsync(config.supportID!, true));

        var response = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2)));

        Assert.True(response.remoteConfig!.debug);
    }

    /// <summary>
    /// Returns each event's sequence and category, in the order the store gives them. The category
    /// is read from the serialized event, so this also checks that the stored bytes can still be
    /// read.
    /// </summary>
    private async Task<List<(int, string?)>> StoredEventsAsync(string supportId)
    {
        await using var transaction = await server.Store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        return (await transaction.EventsAsync(player!.Id))
            .Select(e => (e.Sequence, ProtobufManager.Deserialize<ClientEvent>(e.Data).category)).ToList();
    }
}
