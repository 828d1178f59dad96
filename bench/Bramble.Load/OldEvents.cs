namespace Bramble.Load;

/// <summary>
/// Telemetry from long ago, written straight into the service's database before it starts: the
/// backlog a service with a retention must remove while its players sync.
/// </summary>
public static class OldEvents
{
    public const int Players = 100;

    /// <summary>Stored this long ago: past any retention the runs set.</summary>
    public static readonly TimeSpan Age = TimeSpan.FromDays(500);

    public static async Task SeedAsync(LoadDatabase database, int count)
    {
        var sqlite = database.Choice.PostgresServer is null;
        var storedAt = DateTimeOffset.UtcNow.Subtract(Age).ToUnixTimeSeconds();
        var perPlayer = (count + Players - 1) / Players;
        var blob = sqlite ? "randomblob(40)" : "decode(repeat('ab', 40), 'hex')";
        var key = sqlite ? "randomblob(32)" : "decode(md5(random()::text) || md5(random()::text), 'hex')";
        await ExecuteAsync(database, $"""
            WITH RECURSIVE n (i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Players})
            INSERT INTO players (support_id, api_key_hash, created_at, last_seen, sessions, acked_events, debug)
            SELECT 'OLD' || i, {key}, {storedAt}, {storedAt}, 1, {perPlayer}, FALSE FROM n
            """);
        await ExecuteAsync(database, $"""
            WITH RECURSIVE n (i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < {count - 1})
            INSERT INTO client_events (player_id, sequence, category, client_version, data, stored_at)
            SELECT p.id, n.i / {Players} + 1, 'level_start', '0.1.0g', {blob}, {storedAt} + n.i / 1000
            FROM n JOIN players AS p ON p.support_id = 'OLD' || (n.i % {Players} + 1)
            """);
    }

    /// <summary>How many events of the backlog are still stored.</summary>
    public static async Task<long> LeftAsync(LoadDatabase database)
    {
        await using var connection = await database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM client_events WHERE stored_at < {DateTimeOffset.UtcNow.Subtract(Age / 2).ToUnixTimeSeconds()}";
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    private static async Task ExecuteAsync(LoadDatabase database, string sql)
    {
        await using var connection = await database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = 600;
        await command.ExecuteNonQueryAsync();
    }
}
