using System.Diagnostics;
using System.Globalization;
using Bramble.Service.Hosting;
using Bramble.Service.WebConsole;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bramble.Load;

/// <summary>
/// The console's pages over a month of a busy game: a million client events over 30 days (mostly
/// ads, with hints and purchases), the players' day records, levels and variants, and their
/// purchases, written straight into the database; then each page asked for again and again with
/// a Bearer token, as a script would, and timed from request to last byte.
/// </summary>
public static class ConsolePagesLoad
{
    public const int Events = 1_000_000;
    public const int Players = 20_000;
    private const int Asks = 20;
    private const int SecondsPerDay = 86400;

    public static async Task RunAsync(DatabaseChoice choice, TextWriter output)
    {
        await using var database = await LoadDatabase.CreateAsync(choice);
        await using (var store = SqlBrambleStore.Open(database.Setting))
        {
            await store.MigrateAsync();
        }

        var seeding = Stopwatch.StartNew();
        var supportId = await SeedAsync(database);
        Console.Error.WriteLine($"{choice.Name}: {Events} events, {Players} players written in {seeding.Elapsed.TotalSeconds:0} s");
        var token = OperatorTokens.Create();
        await using (var store = SqlBrambleStore.Open(database.Setting))
        {
            await using var transaction = await store.BeginAsync();
            await transaction.TryAddOperatorAsync("bench", OperatorTokens.Hash(token), 0);
            await transaction.CommitAsync();
        }

        await using var app = await BrambleHost.CreateAsync(new BrambleOptions
        {
            Urls = "http://127.0.0.1:0",
            ConsoleUrls = "http://127.0.0.1:0",
            Database = database.Setting,
            LogLevel = LogLevel.Warning,
            EventsRetentionDays = 0,
        });
        var started = Stopwatch.StartNew();
        await app.StartAsync();
        var console = new Uri(app.Services.GetRequiredKeyedService<SideServer>(BrambleHost.ConsoleServerKey).Addresses.Single());
        using var http = new HttpClient { BaseAddress = console };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        // The first page at once, while the console may still be reading the past days ahead.
        var cold = Stopwatch.StartNew();
        using (var first = await http.GetAsync("/today"))
        {
            first.EnsureSuccessStatusCode();
            await first.Content.ReadAsByteArrayAsync();
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {choice.Name} | /today at start | {cold.Elapsed.TotalMilliseconds:0} ms, {started.Elapsed.TotalMilliseconds:0} ms after the service started |"));
        foreach (var page in new[] { "/today", $"/player?id={supportId}", "/audit" })
        {
            var times = new List<double>();
            for (var ask = 0; ask <= Asks; ask++)
            {
                var clock = Stopwatch.StartNew();
                using var answer = await http.GetAsync(page);
                answer.EnsureSuccessStatusCode();
                await answer.Content.ReadAsByteArrayAsync();
                if (ask > 0)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }

            times.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {choice.Name} | {page.Split('?')[0]} | median {times[times.Count / 2]:0} ms, slowest {times[^1]:0} ms of {Asks} |"));
        }

        await app.StopAsync();
    }

    /// <summary>Writes the month; returns the support id of a player to look up.</summary>
    private static async Task<string> SeedAsync(LoadDatabase database)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var today = now / SecondsPerDay;
        var random = new Random(7);
        byte[][] kinds =
        [
            Event("ad", "pre-game", "success"), Event("ad", "in-game", "success"), Event("ad", "banner", "success"),
            Event("ad", "in-game", "error", "show", "no fill"), Event("hintUsage", "basicHint"), Event("ad", "pre-game", "error", "load", "timeout"),
        ];
        await using var connection = await database.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using (var players = RowWriter.Open(connection, transaction, "players", "support_id", "api_key_hash", "created_at", "last_seen", "sessions", "acked_events", "debug"))
        {
            for (var p = 1; p <= Players; p++)
            {
                var created = now - random.Next(0, 30 * SecondsPerDay);
                await players.WriteAsync(SupportId(p), System.Security.Cryptography.RandomNumberGenerator.GetBytes(32), created, now - random.Next(0, 10 * SecondsPerDay), 1, Events / Players, false);
            }
        }

        await using (var events = RowWriter.Open(connection, transaction, "client_events", "player_id", "sequence", "category", "client_version", "data", "stored_at"))
        {
            for (var i = 0; i < Events; i++)
            {
                var kind = random.Next(kinds.Length);
                await events.WriteAsync(i % Players + 1, i / Players + 1, kind == 4 ? "hintUsage" : "ad", "0.1.0g", kinds[kind], now - random.Next(0, 30 * SecondsPerDay));
            }
        }

        await using (var records = RowWriter.Open(connection, transaction, "records", "player_id", "category", "k1", "data", "updated_at"))
        {
            for (var p = 1; p <= Players; p++)
            {
                var level = 1 + random.Next(0, 120);
                await records.WriteAsync(p, "user", 0, Record(level, 300), now);
                await records.WriteAsync(p, "experiment", 3, Record(1 + p % 2, 1), now);
                for (var day = today - 29; day <= today; day++)
                {
                    if (random.Next(3) == 0)
                    {
                        await records.WriteAsync(p, "daily", (int)day, Record(1, 1 + random.Next(3), level, level, 300, 600, 40, 50, 2, 0, random.Next(4)), now);
                    }
                }
            }
        }

        await using (var purchases = RowWriter.Open(connection, transaction, "purchases", "player_id", "purchase_token", "product_id", "transaction_id", "created_at"))
        {
            string[] products = ["coins.1", "coins.5", "coins.10", "coins.20"];
            for (var i = 0; i < Players / 4; i++)
            {
                await purchases.WriteAsync(random.Next(1, Players + 1), "token-" + i, products[random.Next(products.Length)], "tx-" + i, now - random.Next(0, 30 * SecondsPerDay));
            }
        }

        await transaction.CommitAsync();
        return SupportId(1);
    }

    /// <summary>A support id of the service's alphabet for the player numbered so.</summary>
    private static string SupportId(int number)
    {
        const string alphabet = Bramble.Service.Calls.SupportIds.Alphabet;
        var id = new char[Bramble.Service.Calls.SupportIds.Length];
        for (var i = id.Length - 1; i >= 0; i--, number /= alphabet.Length)
        {
            id[i] = alphabet[number % alphabet.Length];
        }

        return new string(id);
    }

    private static byte[] Event(string category, params string[] notes) =>
        ProtobufManager.Serialize(new ClientEvent { category = category, values = [40, 1200, 0, 17], notes = [.. notes], clientVersion = "0.1.0g" });

    private static byte[] Record(params int[] values) => ProtobufManager.Serialize(new Letterloom.Protocol.State.Record { values = [.. values] });
}
