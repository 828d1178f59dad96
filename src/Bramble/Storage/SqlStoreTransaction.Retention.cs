namespace Bramble.Storage;

/// <summary>Telemetry older than it is kept for, removed a few rows at a time.</summary>
internal sealed partial class SqlStoreTransaction
{
    // By primary key, from the index on stored_at: each batch reads only the rows it removes.
    public Task<int> PruneEventsAsync(long storedBefore, int most) => session.ExecuteAsync(
        """
        DELETE FROM client_events WHERE (player_id, sequence) IN (
            SELECT player_id, sequence FROM client_events WHERE stored_at < @t ORDER BY stored_at LIMIT @n)
        """,
        ("@t", storedBefore), ("@n", most));
}
