using Bramble.Service.Retention;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Wire;
using Microsoft.Extensions.DependencyInjection;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>Old telemetry goes, batch after batch; what is younger, and the count of events a player's client relies on, stay.</summary>
public abstract class RetentionTests
{
    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [StoreFact]
    public async Task EventsOlderThanTheRetentionAreRemovedInBatchesAndThePlayersStreamGoesOn()
    {
        var database = await CreateDatabaseAsync();
        await using var server = await BrambleServer.StartAsync(options => options.EventsRetentionDays = 30, database: database);
        var config = await SignUpAsync(server);
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2), events: Events("a", "b", "c")));
        var old = DateTimeOffset.UtcNow.AddDays(-31).ToUnixTimeSeconds();
        var oldEvents = EventPruner.BatchSize * 2 + 7;
        await database.ExecuteAsync($"UPDATE client_events SET stored_at = {old} WHERE sequence <= 2");
        await database.ExecuteAsync($"""
            WITH RECURSIVE n (i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {oldEvents})
            INSERT INTO client_events (player_id, sequence, category, client_version, data, stored_at)
            SELECT {config.userID}, 1000 + i, 'old', NULL, {database.BytesLiteral(0)}, {old} - i FROM n
            """);

        var removed = await server.Services.GetRequiredService<EventPruner>().PruneAsync(CancellationToken.None);
        var next = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 3), eventId: 3, events: Events("d")));

        Assert.Equal(oldEvents + 2, removed);
        Assert.Equal(4, next.remoteConfig!.eventID);
        Assert.Equal(2, (await server.CountRowsAsync()).Events);
    }

    [StoreFact]
    public async Task NoRetentionKeepsEveryEvent()
    {
        var database = await CreateDatabaseAsync();
        await using var server = await BrambleServer.StartAsync(options => options.EventsRetentionDays = 0, database: database);
        var config = await SignUpAsync(server);
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2), events: Events("a")));
        await database.ExecuteAsync("UPDATE client_events SET stored_at = 0");

        await server.Services.GetRequiredService<EventPruner>().StartAsync(CancellationToken.None);

        Assert.Equal(1, (await server.CountRowsAsync()).Events);
    }
}

public sealed class SqliteRetentionTests : RetentionTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

[NeedsPostgres]
public sealed class PostgresRetentionTests : RetentionTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
