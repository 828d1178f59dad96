using System.Diagnostics;
using Bramble.Service;
using Microsoft.Extensions.Logging;

namespace Bramble.Load;

/// <summary>What the players measured: sync and purchase latencies, and the size of the user data they sent.</summary>
public sealed record SyncResult(Latencies Syncs, Latencies Purchases, int UserDataBytes);

/// <summary>
/// Runs a Bramble on 127.0.0.1 and lets the players sync back to back until the time is up, then
/// buy back to back, each purchase a fresh receipt, for as long again.
/// </summary>
public static class SyncLoad
{
    /// <summary>
    /// Receipts are signed before the purchases start: signing one costs the players many times what
    /// checking it costs the service, on the processors they share. Enough for this many times the
    /// sync rate; a player that runs out signs the rest as it goes.
    /// </summary>
    private const double ReceiptsPerSync = 1.5;

    public static async Task<SyncResult> RunAsync(LoadDatabase database, LoadOptions options)
    {
        using var store = new LoadStore();
        var service = new BrambleOptions
        {
            Urls = "http://127.0.0.1:0",
            Database = database.Setting,
            LogLevel = LogLevel.Warning,
            ReceiptKeys = [store.PublicKeyPem],
        };
        service.RateLimit.PerAddressBurst = service.RateLimit.PerAddressPerMinute = int.MaxValue / 2;
        service.RateLimit.PerKeyBurst = service.RateLimit.PerKeyPerMinute = int.MaxValue / 2;
        await using var app = await BrambleHost.CreateAsync(service);
        await app.StartAsync();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Players })
        {
            BaseAddress = new Uri(app.Urls.Single()),
        };

        var players = Enumerable.Range(1, options.Players).Select(seed => new SimulatedPlayer(http, seed)).ToList();
        await Task.WhenAll(players.Select(player => player.LoginAsync()));

        var syncs = await MeasureAsync(players, options, (player, _) => player.SyncAsync());

        var perPlayer = (int)Math.Ceiling(syncs.PerSecond * ReceiptsPerSync * (LoadOptions.WarmUp + options.Duration).TotalSeconds / players.Count);
        var receipts = new Queue<SignedReceipt>[players.Count];
        Parallel.For(0, players.Count, p => receipts[p] = new(Enumerable.Range(0, perPlayer).Select(n => store.Receipt(p, n))));
        var signedLater = 0;
        var purchases = await MeasureAsync(players, options, (player, index) =>
        {
            if (!receipts[index].TryDequeue(out var receipt))
            {
                receipt = store.Receipt(index, perPlayer + Interlocked.Increment(ref signedLater));
            }

            return player.PurchaseAsync(receipt);
        });
        if (signedLater > 0)
        {
            Console.Error.WriteLine($"{database.Choice.Name}: {signedLater} receipts were signed during the purchases");
        }

        await app.StopAsync();
        return new SyncResult(syncs, purchases, players[0].UserData.Length);
    }

    /// <summary>A warm-up, then the measured run of the same calls.</summary>
    private static async Task<Latencies> MeasureAsync(
        IReadOnlyList<SimulatedPlayer> players, LoadOptions options, Func<SimulatedPlayer, int, Task<double>> call)
    {
        await RunPlayersAsync(players, LoadOptions.WarmUp, call);
        var clock = Stopwatch.StartNew();
        var latencies = await RunPlayersAsync(players, options.Duration, call);
        return Latencies.Of(latencies, clock.Elapsed);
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
}
