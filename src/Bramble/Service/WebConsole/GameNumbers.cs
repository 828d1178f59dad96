using System.Data.Common;
using Bramble.Service.Purchases;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Bramble.Service.WebConsole;

/// <summary>One day's figures of the game.</summary>
public sealed record DayNumbers(
    long Day, int ActivePlayers, int NewPlayers, int Sessions, int DailyEventPlayers, int DailyPuzzles,
    IReadOnlyDictionary<string, int> AdsShown, int VideosPaid, int VideosFailed, IReadOnlyDictionary<string, int> Purchases, int RevenueUsd)
{
    /// <summary>Rewarded videos paid out of those that were started, or null on a day without any.</summary>
    public double? VideoCompletion => VideosPaid + VideosFailed == 0 ? null : (double)VideosPaid / (VideosPaid + VideosFailed);
}

/// <summary>How far the players got: those who reached a band of levels, and those who stopped there.</summary>
public sealed record LevelBand(int From, int To, int Reached, int StoppedHere);

/// <summary>An experiment's variant: its players, and the share that came back the next day and a week on.</summary>
public sealed record VariantRetention(int Experiment, int Variant, int Players, double? Day1, double? Day7);

public sealed record GameReport(long Today, IReadOnlyList<DayNumbers> Days, IReadOnlyList<LevelBand> Funnel, IReadOnlyList<VariantRetention> Experiments);

/// <summary>
/// The numbers a game's team asks for every morning, read from what the game already sends: the
/// "daily" record of each player's day (sessions, daily puzzles), the "user" record (level), the
/// "experiment" records (variants), the "ad" client events (placement and outcome) and the
/// verified purchases, over the last 30 days by the service's day. Read beside the service's
/// writes, on a connection of its own; the days before today are read again at most every
/// <see cref="PastDaysKept"/>, today at every ask.
/// </summary>
public sealed class GameNumbers(IBrambleStore store, TimeProvider time)
{
    public const int Days = 30;
    public const int LevelsPerBand = 10;

    private const int SecondsPerDay = 86400;

    /// <summary>A player not seen for this long has stopped, as the funnel counts.</summary>
    private const int StoppedAfterDays = 7;

    /// <summary>
    /// How long the figures of the days before today are reused: a day's ads and purchases never
    /// change once it is over, but a player offline since may still send the record of a past day.
    /// </summary>
    public static readonly TimeSpan PastDaysKept = TimeSpan.FromMinutes(10);

    private readonly SemaphoreSlim pastDaysReading = new(1, 1);
    private volatile PastDays? pastDays;

    public async Task<GameReport> ReadAsync(CancellationToken cancellation)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var today = now / SecondsPerDay;
        var first = today - Days + 1;
        await using var connection = await store.OpenReaderAsync(cancellation);
        var (past, playedBefore) = await PastDaysAsync(connection, first, today, cancellation);
        var (todays, playedToday) = await ReadDaysAsync(connection, today, today, cancellation);
        DayCounts[] days = [.. past, .. todays];
        bool Played(int player, long day) => playedBefore.Contains((player, day)) || playedToday.Contains((player, day));

        var levels = new List<(int Level, bool Stopped)>();
        await ReadAsync(connection,
            "SELECT r.data, p.last_seen FROM records AS r JOIN players AS p ON p.id = r.player_id WHERE r.category = 'user' AND r.k1 = 0", [], reader =>
            {
                levels.Add((Math.Max(1, Value(Values((byte[])reader[0]), 1)), reader.GetInt64(1) < now - StoppedAfterDays * SecondsPerDay));
            }, cancellation);

        var variants = new Dictionary<(int Experiment, int Variant), VariantCounts>();
        await ReadAsync(connection, """
            SELECT r.player_id, r.k1, r.data, p.created_at FROM records AS r JOIN players AS p ON p.id = r.player_id
            WHERE r.category = 'experiment' AND p.created_at >= @from
            """, [("@from", first * SecondsPerDay)], reader =>
            {
                var player = reader.GetInt32(0);
                var key = (reader.GetInt32(1), Value(Values((byte[])reader[2]), 1));
                var joined = reader.GetInt64(3) / SecondsPerDay;
                if (!variants.TryGetValue(key, out var counts))
                {
                    variants[key] = counts = new VariantCounts();
                }

                counts.Players++;
                counts.Add(1, joined + 1 <= today, Played(player, joined + 1));
                counts.Add(7, joined + 7 <= today, Played(player, joined + 7));
            }, cancellation);

        return new GameReport(today, [.. days.Select(day => day.Freeze())], Funnel(levels),
            [.. variants.OrderBy(pair => pair.Key).Select(pair => new VariantRetention(
                pair.Key.Experiment, pair.Key.Variant, pair.Value.Players, pair.Value.Share(1), pair.Value.Share(7)))]);
    }

    /// <summary>
    /// Reads the days before today ahead of the first page, which would otherwise wait for a
    /// month of events to be read.
    /// </summary>
    public async Task WarmAsync(CancellationToken cancellation)
    {
        var today = time.GetUtcNow().ToUnixTimeSeconds() / SecondsPerDay;
        await using var connection = await store.OpenReaderAsync(cancellation);
        await PastDaysAsync(connection, today - Days + 1, today, cancellation);
    }

    /// <summary>
    /// The days before today as last read. On a new day they are read again before the page; once
    /// they are older than <see cref="PastDaysKept"/>, the page gets them as they are and they are
    /// read again beside it, so no page waits for a month of events but the first of a day.
    /// </summary>
    private async Task<(DayCounts[] Days, HashSet<(int Player, long Day)> Played)> PastDaysAsync(
        DbConnection connection, long first, long today, CancellationToken cancellation)
    {
        if (pastDays is { } kept && kept.Today == today)
        {
            if (time.GetUtcNow() - kept.ReadAt > PastDaysKept && pastDaysReading.Wait(0))
            {
                _ = Task.Run(async () =>
                {
                    try
                    {
                        await using var own = await store.OpenReaderAsync(CancellationToken.None);
                        var (days, played) = await ReadDaysAsync(own, first, today - 1, CancellationToken.None);
                        pastDays = new PastDays(today, time.GetUtcNow(), days, played);
                    }
                    finally
                    {
                        pastDaysReading.Release();
                    }
                }, CancellationToken.None);
            }

            return (kept.Days, kept.Played);
        }

        await pastDaysReading.WaitAsync(cancellation);
        try
        {
            if (pastDays is not { } fresh || fresh.Today != today)
            {
                var (days, played) = await ReadDaysAsync(connection, first, today - 1, cancellation);
                pastDays = fresh = new PastDays(today, time.GetUtcNow(), days, played);
            }

            return (fresh.Days, fresh.Played);
        }
        finally
        {
            pastDaysReading.Release();
        }
    }

    /// <summary>The figures of the days from <paramref name="first"/> to <paramref name="last"/>, and who played on which of them.</summary>
    private static async Task<(DayCounts[] Days, HashSet<(int Player, long Day)> Played)> ReadDaysAsync(
        DbConnection connection, long first, long last, CancellationToken cancellation)
    {
        var days = Enumerable.Range(0, (int)(last - first + 1)).Select(i => new DayCounts(first + i)).ToArray();
        DayCounts? On(long day) => day >= first && day <= last ? days[day - first] : null;
        (string, object)[] seconds = [("@from", first * SecondsPerDay), ("@to", (last + 1) * SecondsPerDay)];

        await ReadAsync(connection, "SELECT created_at FROM players WHERE created_at >= @from AND created_at < @to", seconds, reader =>
        {
            if (On(reader.GetInt64(0) / SecondsPerDay) is { } counts)
            {
                counts.NewPlayers++;
            }
        }, cancellation);

        var played = new HashSet<(int Player, long Day)>();
        await ReadAsync(connection, "SELECT player_id, k1, data FROM records WHERE category = 'daily' AND k1 >= @from AND k1 <= @to",
            [("@from", first), ("@to", last)], reader =>
            {
                var day = reader.GetInt64(1);
                var values = Values((byte[])reader[2]);
                played.Add((reader.GetInt32(0), day));
                if (On(day) is { } counts)
                {
                    counts.ActivePlayers++;
                    counts.Sessions += Value(values, 2);
                    var dailyPuzzles = Value(values, 11);
                    counts.DailyPuzzles += dailyPuzzles;
                    counts.DailyEventPlayers += dailyPuzzles > 0 ? 1 : 0;
                }
            }, cancellation);

        await ReadAsync(connection, "SELECT stored_at, data FROM client_events WHERE stored_at >= @from AND stored_at < @to AND category = 'ad'", seconds, reader =>
        {
            if (On(reader.GetInt64(0) / SecondsPerDay) is not { } counts)
            {
                return;
            }

            var (placement, outcome) = AdNotes.Read((byte[])reader[1]);
            if (placement == AdPlacement.Other)
            {
                return;
            }

            if (outcome == AdOutcome.Shown)
            {
                counts.AdsShown[(int)placement - 1]++;
                counts.VideosPaid += placement == AdPlacement.InGame ? 1 : 0;
            }
            else if (outcome == AdOutcome.FailedToShow && placement == AdPlacement.InGame)
            {
                counts.VideosFailed++;
            }
        }, cancellation);

        await ReadAsync(connection, "SELECT created_at, product_id FROM purchases WHERE created_at >= @from AND created_at < @to", seconds, reader =>
        {
            if (On(reader.GetInt64(0) / SecondsPerDay) is { } counts)
            {
                var product = reader.GetString(1);
                counts.Purchases[product] = counts.Purchases.GetValueOrDefault(product) + 1;
                counts.RevenueUsd += StoreCatalogue.PriceUsd(product);
            }
        }, cancellation);

        return (days, played);
    }

    public const string PreGame = "pre-game";
    public const string InGame = "in-game";
    public const string Banner = "banner";

    /// <summary>The ad placements the game logs; any other note is a client's own and not counted.</summary>
    public static readonly IReadOnlyList<string> Placements = [PreGame, InGame, Banner];

    private static IReadOnlyList<LevelBand> Funnel(List<(int Level, bool Stopped)> players)
    {
        if (players.Count == 0)
        {
            return [];
        }

        var top = players.Max(player => player.Level);
        var bands = new List<LevelBand>();
        for (var from = 1; from <= top; from += LevelsPerBand)
        {
            var to = from + LevelsPerBand - 1;
            bands.Add(new LevelBand(from, to,
                players.Count(player => player.Level >= from),
                players.Count(player => player.Stopped && player.Level >= from && player.Level <= to)));
        }

        return bands;
    }

    private static async Task ReadAsync(
        DbConnection connection, string sql, (string Name, object Value)[] parameters, Action<DbDataReader> row, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        await using var reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            row(reader);
        }
    }

    private static List<int>? Values(byte[] record) => ProtobufManager.Deserialize<Record>(record).values;

    /// <summary>The record's value vN (1-based), 0 when absent.</summary>
    private static int Value(List<int>? values, int n) => values is not null && values.Count >= n ? values[n - 1] : 0;

    private sealed record PastDays(long Today, DateTimeOffset ReadAt, DayCounts[] Days, HashSet<(int Player, long Day)> Played);

    private sealed class DayCounts(long day)
    {
        public int ActivePlayers;
        public int NewPlayers;
        public int Sessions;
        public int DailyEventPlayers;
        public int DailyPuzzles;
        public int VideosPaid;
        public int VideosFailed;
        public int RevenueUsd;
        /// <summary>By placement, in the order of <see cref="Placements"/>.</summary>
        public readonly int[] AdsShown = new int[3];
        public readonly SortedDictionary<string, int> Purchases = new(StringComparer.Ordinal);

        public DayNumbers Freeze() => new(day, ActivePlayers, NewPlayers, Sessions, DailyEventPlayers, DailyPuzzles,
            Placements.Select((placement, i) => (placement, AdsShown[i])).ToDictionary(pair => pair.placement, pair => pair.Item2), VideosPaid, VideosFailed, Purchases, RevenueUsd);
    }

    private sealed class VariantCounts
    {
        private readonly Dictionary<int, (int Due, int Back)> retention = [];

        public int Players;

        public void Add(int afterDays, bool due, bool back)
        {
            if (due)
            {
                var (seen, returned) = retention.GetValueOrDefault(afterDays);
                retention[afterDays] = (seen + 1, returned + (back ? 1 : 0));
            }
        }

        public double? Share(int afterDays) =>
            retention.TryGetValue(afterDays, out var counts) && counts.Due > 0 ? (double)counts.Back / counts.Due : null;
    }
}
