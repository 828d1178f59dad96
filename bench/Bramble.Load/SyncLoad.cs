using System.Diagnostics;
using Bramble.Service.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Bramble.Load;

/// <summary>
/// What the players measured: sync latencies, the size of the user data they sent, whether the
/// service stored each player exactly the events it acknowledged, what a hostile client got, and
/// the latencies of the purchases that followed the syncs.
/// </summary>
/// <param name="Pruned">In a prune run, the events of the backlog removed while the syncs were measured.</param>
public sealed record SyncResult(
    Latencies Syncs, int UserDataBytes, bool EventsStoredOnce, HostileResult? Hostile, Latencies? Purchases, long? Pruned = null);

/// <summary>
/// Runs Bramble on 127.0.0.1 and lets the players sync back to back until the time is up; in a
/// purchase run they then buy back to back for as long again, each purchase a fresh receipt.
/// </summary>
public static class SyncLoad
{
    /// <summary>
    /// Receipts are signed before the purchases start: signing one costs the players many times what
    /// checking it costs the service, on the processors they share. Enough for this many times the
    /// sync rate; a player that runs out signs the rest as it goes.
    /// </summary>
    private const double ReceiptsPerSync = 1.5;

    public static async Task<SyncResult> RunAsync(LoadDatabase database, LoadOptions options, LoadRun run)
    {
        // The players stand in for a great many real ones behind one address, so the limits over
        // time are lifted; the limits of one request stay as they are, and bound the hostile client.
        using var store = new LoadStore();
        var service = new BrambleOptions
        {
            Urls = "http://127.0.0.1:0",
            Database = Shared(database, options, run),
            LogLevel = LogLevel.Warning,
            ReceiptKeys = [store.PublicKeyPem],
            MetricsUrls = run.Metrics ? "http://127.0.0.1:0" : null,
        };
        var rates = service.RateLimit;
        rates.PerAddressBurst = rates.PerAddressPerMinute = int.MaxValue / 2;
        rates.PerKeyBurst = rates.PerKeyPerMinute = int.MaxValue / 2;
        rates.NewPlayersBurst = rates.NewPlayersPerMinute = int.MaxValue / 2;
        rates.PlayerBytesPerHour = rates.AddressBytesPerHour = long.MaxValue / 2;

        if (run.OldEvents > 0)
        {
            await using (var migrated = await MigratedAsync(service.Database))
            {
                await OldEvents.SeedAsync(database, run.OldEvents);
            }
        }

        var apps = new List<Microsoft.AspNetCore.Builder.WebApplication>();
        using var scraping = new CancellationTokenSource();
        var clients = new List<HttpClient>();
        try
        {
            for (var i = 0; i < run.Instances; i++)
            {
                var app = await BrambleHost.CreateAsync(service);
                apps.Add(app);
                await app.StartAsync();
                clients.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Players })
                {
                    BaseAddress = new Uri(app.Urls.Single()),
                });
            }

            var scrapes = apps.Select(app => app.Services.GetKeyedService<SideServer>(BrambleHost.MetricsServerKey))
                .OfType<SideServer>().Select(metrics => ScrapeAsync(new Uri(new Uri(metrics.Addresses.Single()), "/metrics"), scraping.Token)).ToList();
            var players = Enumerable.Range(1, options.Players).Select(seed => new SimulatedPlayer(clients, seed)).ToList();
            await Task.WhenAll(players.Select(player => player.LoginAsync()));

            await RunPlayersAsync(players, LoadOptions.WarmUp, (player, _) => player.SyncAsync());
            var hostile = run.Hostile ? new HostileClient(clients[0], service).RunAsync(options.Duration) : null;
            var backlogBefore = run.OldEvents > 0 ? await OldEvents.LeftAsync(database) : 0;
            var clock = Stopwatch.StartNew();
            var latencies = await RunPlayersAsync(players, options.Duration, (player, _) => player.SyncAsync());
            var syncs = Latencies.Of(latencies, clock.Elapsed);
            long? pruned = run.OldEvents > 0 ? backlogBefore - await OldEvents.LeftAsync(database) : null;
            var hostileResult = hostile is null ? null : await hostile;
            var storedOnce = await EventsStoredOnceAsync(database, players);
            var purchases = run.Purchases ? await PurchasesAsync(players, options, store, syncs) : null;
            await scraping.CancelAsync();
            await Task.WhenAll(scrapes);
            return new SyncResult(syncs, players[0].UserData.Length, storedOnce, hostileResult, purchases, pruned);
        }
        finally
        {
            foreach (var client in clients)
            {
                client.Dispose();
            }

            foreach (var app in apps)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
        }
    }

    private static async Task<Bramble.Storage.SqlBrambleStore> MigratedAsync(string setting)
    {
        var store = Bramble.Storage.SqlBrambleStore.Open(setting);
        await store.MigrateAsync();
        return store;
    }

    /// <summary>Reads the metrics every second, as a monitoring server does, until told to stop.</summary>
    private static async Task ScrapeAsync(Uri address, CancellationToken stop)
    {
        using var http = new HttpClient();
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                using var answer = await http.GetAsync(address, stop);
                await answer.Content.ReadAsByteArrayAsync(stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// The database as each service is told it: on PostgreSQL, the players' connections shared out
    /// among the services, so that several of them stay within the server's connections as one does.
    /// </summary>
    private static string Shared(LoadDatabase database, LoadOptions options, LoadRun run) =>
        database.Choice.PostgresServer is null
            ? database.Setting
            : "postgres:" + new NpgsqlConnectionStringBuilder(database.ConnectionString)
            {
                MaxPoolSize = Math.Max(8, options.Players / run.Instances),
            }.ConnectionString;

    /// <summary>The players buying back to back after a warm-up of the same, with receipts signed beforehand.</summary>
    private static async Task<Latencies> PurchasesAsync(
        IReadOnlyList<SimulatedPlayer> players, LoadOptions options, LoadStore store, Latencies syncs)
    {
        var perPlayer = (int)Math.Ceiling(syncs.PerSecond * ReceiptsPerSync * (LoadOptions.WarmUp + options.Duration).TotalSeconds / players.Count);
        var receipts = new Queue<SignedReceipt>[players.Count];
        Parallel.For(0, players.Count, p => receipts[p] = new(Enumerable.Range(0, perPlayer).Select(n => store.Receipt(p, n))));
        var signedLater = 0;
        Task<double> Buy(SimulatedPlayer player, int index)
        {
            if (!receipts[index].TryDequeue(out var receipt))
            {
                receipt = store.Receipt(index, perPlayer + Interlocked.Increment(ref signedLater));
            }

            return player.PurchaseAsync(receipt);
        }

        await RunPlayersAsync(players, LoadOptions.WarmUp, Buy);
        var clock = Stopwatch.StartNew();
        var latencies = await RunPlayersAsync(players, options.Duration, Buy);
        var purchases = Latencies.Of(latencies, clock.Elapsed);
        if (signedLater > 0)
        {
            Console.Error.WriteLine($"{signedLater} receipts were signed while the players bought");
        }

        return purchases;
    }

    private static async Task<List<double>> RunPlayersAsync(
        IReadOnlyList<SimulatedPlayer> players, TimeSpan duration, Func<SimulatedPlayer, int, Task<double>> call)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var perPlayer = await Task.WhenAll(players.Select(async (player, index) =>
        {
            var own = new List<double>();
            while (Stopwatch.GetTimestamp() < deadline)
            {
                own.Add(await call(player, index));
            }

            return own;
        }));
        return perPlayer.SelectMany(own => own).ToList();
    }

    /// <summary>Whether each player has stored exactly the events the service acknowledged to it, numbered 1 to that count.</summary>
    private static async Task<bool> EventsStoredOnceAsync(LoadDatabase database, IReadOnlyList<SimulatedPlayer> players)
    {
        await using var connection = await database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT player_id, COUNT(*), MAX(sequence) FROM client_events GROUP BY player_id";
        var stored = new Dictionary<int, (long Count, long Highest)>();
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                stored[reader.GetInt32(0)] = (reader.GetInt64(1), reader.GetInt64(2));
            }
        }

        return players.All(player => stored.GetValueOrDefault(player.UserId) == (player.AcknowledgedEvents, player.AcknowledgedEvents));
    }
}
