/*
 * Sends one player's sync and purchase to a running server, then lets GameNumbers read the same
 * store and compares its report with fixed figures. Both calls are awaited before the report is
 * read, since it can count only what is stored. The subclasses run the test on SQLite and on
 * PostgreSQL.
 */
using Bramble.Service.WebConsole;
using Bramble.Tests.Storage;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service.WebConsole;

/// <summary>The day's numbers as the console reads them from what one player's game sent.</summary>
public abstract class GameNumbersTests
{
    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [StoreFact]
    public async Task ThePlayersRecordsEventsAndPurchaseMakeTodaysNumbers()
    {
        using var store = new ReceiptSigner();
        await using var server = await BrambleServer.StartAsync(options => options.ReceiptKeys = [store.PublicKeyPem], database: await CreateDatabaseAsync());
        var config = await SignUpAsync(server);
        // Whole UTC days since 1970: 172,800 seconds give day 2. The daily record is filed under
        // this number and the report's last day must carry it.
        var today = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);
        List<ClientEvent> ads =
        [
            Ad("pre-game", "success"), Ad("pre-game", "success"), Ad("in-game", "success"), Ad("in-game", "error", "show"),
            Ad("banner", "success"), Ad("<b>not a placement</b>", "success"),
        ];
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2, level: 15), events: ads, records:
            [Record("daily", today, 1, 2, 1, 15, 200, 60, 10, 12, 0, 0, 3), Record("user", 0, 15, 200), Record("experiment", 7, 2, 1)]));
        await server.CallAsync<PurchaseResponse>(Purchase, store.Request(config.apiKey, ReceiptSigner.PurchaseData("coins.5")));

        var report = await new GameNumbers(server.Store, TimeProvider.System).ReadAsync(CancellationToken.None);

        var day = report.Days[^1];
        Assert.Equal((today, 1, 1, 2, 1, 3), ((int)day.Day, day.ActivePlayers, day.NewPlayers, day.Sessions, day.DailyEventPlayers, day.DailyPuzzles));
        // Six ads were sent and four count: the in-game error and the unknown placement are left
        // out.
        Assert.Equal([("banner", 1), ("in-game", 1), ("pre-game", 2)], day.AdsShown.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value)));
        Assert.Equal(0.5, day.VideoCompletion);
        Assert.Equal([("coins.5", 1)], day.Purchases.Select(pair => (pair.Key, pair.Value)));
        Assert.Equal(5, day.RevenueUsd);
        // At level 15 the player counts in the band 1 to 10 as well as in 11 to 20.
        Assert.Equal([new LevelBand(1, 10, 1, 0), new LevelBand(11, 20, 1, 0)], report.Funnel);
        // The one player of variant 2 signed up today, so the last two figures are null and not
        // zero.
        Assert.Equal([new VariantRetention(7, 2, 1, null, null)], report.Experiments);
    }

    private static ClientEvent Ad(params string[] notes) => new() { category = "ad", values = [15, 200], notes = [.. notes], clientVersion = "0.1.0g" };
}

public sealed class SqliteGameNumbersTests : GameNumbersTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

[NeedsPostgres]
public sealed class PostgresGameNumbersTests : GameNumbersTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
