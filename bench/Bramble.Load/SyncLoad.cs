using System.Diagnostics;
using Bramble.Service;
using Microsoft.Extensions.Logging;

namespace Bramble.Load;

/// <summary>What the players measured: sync latencies and the size of the user data they sent.</summary>
public sealed record SyncResult(Latencies Syncs, int UserDataBytes);

/// <summary>Runs a Bramble on 127.0.0.1 and lets the players sync back to back until the time is up.</summary>
public static class SyncLoad
{
    public static async Task<SyncResult> RunAsync(LoadDatabase database, LoadOptions options)
    {
        var service = new BrambleOptions { Urls = "http://127.0.0.1:0", Database = database.Setting, LogLevel = LogLevel.Warning };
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

        await RunPlayersAsync(players, LoadOptions.WarmUp);
        var clock = Stopwatch.StartNew();
        var latencies = await RunPlayersAsync(players, options.Duration);
        var elapsed = clock.Elapsed;
        await app.StopAsync();
        return new SyncResult(Latencies.Of(latencies, elapsed), players[0].UserData.Length);
    }

    private static async Task<List<double>> RunPlayersAsync(IReadOnlyList<SimulatedPlayer> players, TimeSpan duration)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var perPlayer = await Task.WhenAll(players.Select(async player =>
        {
            var own = new List<double>();
            while (Stopwatch.GetTimestamp() < deadline)
            {
                own.Add(await player.SyncAsync());
            }

            return own;
        }));
        return perPlayer.SelectMany(own => own).ToList();
    }
}
