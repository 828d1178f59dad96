/*
 * Runs syncs against a server on a new PostgreSQL database for each test and checks that writes
 * from elsewhere and writes at the same moment both survive. One test changes the player through a
 * command between two syncs; the other sends eight syncs at once. Both then read the events and
 * the history back from the database, since correct answers alone would not show a lost or doubled
 * write.
 */
using Bramble.Commands;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>
/// The service on PostgreSQL, where a request starts from the player as the service last
/// committed it: what others write in between, and what runs at the same time, must not be lost.
/// </summary>
[NeedsPostgres]
public sealed class PostgresServiceTests : IAsyncLifetime
{
    private BrambleServer server = null!;

    public async Task InitializeAsync() => server = await BrambleServer.StartAsync(database: await TestDatabases.NewPostgresAsync());

    public async Task DisposeAsync() => await server.DisposeAsync();

    [StoreFact]
    public async Task ACommandRunByAnotherProcessBetweenTwoSyncsReachesThePlayerAndTheSyncIsStoredOnce()
    {
        var config = await SignUpAsync(server);
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2), eventId: 0, events: Events("a")));
        var output = new StringWriter();
        // The command gets only the database setting and none of the server's objects, so it
        // reaches the player as a separate process would. Exit code 0 means that it succeeded.
        Assert.Equal(0, await CommandRunner.RunAsync(
            ["debug", "--support-id", config.supportID!, "on", "--db", server.DatabaseSetting], output, output));

        var answer = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 3), eventId: 1, events: Events("b")));

        // Debug shows that the sync saw the command's write; the event count of 2 and the
        // unchanged session 1 show that nothing else was disturbed.
        Assert.Equal((true, 2, 1), (answer.remoteConfig!.debug, answer.remoteConfig.eventID, answer.remoteConfig.sessionID));
        Assert.Equal(["a", "b"], await StoredEventsAsync(config.supportID!));
        var report = await server.Administration.DescribeAsync(config.supportID!);
        Assert.Equal([3, 2, 1], report!.History.Select(copy => copy.Saves));
    }

    [StoreFact]
    public async Task SyncsOfOnePlayerAtTheSameTimeAreAllAnsweredAndEachStoredOnce()
    {
        var config = await SignUpAsync(server);

        // Eight syncs with saves 2 to 9 start together, each sending the same event from count 0.
        // Whichever commits first stores it, and the others must find it there, so all eight
        // answer 1.
        var answers = await Task.WhenAll(Enumerable.Range(2, 8).Select(saves =>
            server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves), eventId: 0, events: Events("a")))));

        Assert.All(answers, answer => Assert.Equal(1, answer.remoteConfig!.eventID));
        Assert.Equal(["a"], await StoredEventsAsync(config.supportID!));
        // A copy with fewer saves than one stored just before it is answered with the stored one instead.
        var storedCopies = answers.Count(answer => answer.userData is null);
        var history = (await server.Administration.DescribeAsync(config.supportID!))!.History;
        // Revisions must have no gaps or repeats. If five of the eight copies were stored, the
        // history runs from 6 down to 1, the sign-up's copy being revision 1.
        Assert.Equal(Enumerable.Range(1, 1 + storedCopies).Reverse(), history.Select(copy => copy.Revision));
        // From newest to oldest the saves must fall strictly, so no older copy was stored over a
        // newer one and none was stored twice.
        Assert.Equal(history.Select(copy => copy.Saves).OrderDescending().Distinct(), history.Select(copy => copy.Saves));
    }

    private async Task<List<string?>> StoredEventsAsync(string supportId)
    {
        await using var transaction = await server.Store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        return (await transaction.EventsAsync(player!.Id))
            .Select(stored => ProtobufManager.Deserialize<Letterloom.Protocol.State.ClientEvent>(stored.Data).category).ToList();
    }
}
