using Npgsql;

namespace Bramble.Storage;

/// <summary>
/// Group commit on PostgreSQL: units that only write hand their writes here, and each batch of
/// them is committed in one transaction, so the units share a commit and its flush instead of
/// paying one each. A unit returns once the commit holding its writes is done. Up to
/// <paramref name="concurrency"/> batches are on their way at once, each on a connection of its
/// own; what arrives meanwhile waits for the next free one and goes with everything else waiting.
///
/// A batch goes first as one list of statements, which the server runs as one transaction: the
/// guards of its units (the players they took without a lock), in the order of the players' ids
/// so that two batches meeting the same players wait for each other instead of deadlocking, then
/// every unit's writes. That is one round trip, and it is what a batch costs unless a player it
/// guards was written since it was taken: then that guard fails the whole transaction, and the
/// batch goes again, its guarded rows locked first by one statement, in the order of their ids;
/// a unit whose player has moved, or is guarded by a unit before it in the batch, is told of the
/// conflict at once (it runs again on its own, reading the player), and the others' writes go in
/// one more round trip with the commit. Should a statement fail, the transaction undoes every
/// unit's writes, and the batch is committed again in halves until the unit it belongs to fails
/// alone. A failure of the connection fails the whole batch: none of it is known to be committed.
/// </summary>
public sealed class PostgresCommitPipeline(NpgsqlDataSource connections, int concurrency, int maxBatch)
{
    private const string LockGuarded = """
        SELECT p.id FROM players AS p
        JOIN unnest(@ids::integer[], @versions::bigint[]) AS g (id, row_version) ON p.id = g.id AND p.row_version = g.row_version
        ORDER BY p.id
        FOR UPDATE OF p
        """;

    private readonly Lock gate = new();
    private readonly Queue<Waiting> queue = new();
    private int running;

    public Task CommitAsync(PendingCommit commit)
    {
        var waiting = new Waiting(commit);
        bool start;
        lock (gate)
        {
            queue.Enqueue(waiting);
            start = running < concurrency;
            if (start)
            {
                running++;
            }
        }
        if (start)
        {
            _ = Task.Run(DrainAsync);
        }

        return waiting.Done.Task;
    }

    private async Task DrainAsync()
    {
        while (true)
        {
            var batch = new List<Waiting>();
            lock (gate)
            {
                while (batch.Count < maxBatch && queue.TryDequeue(out var next))
                {
                    batch.Add(next);
                }

                if (batch.Count == 0)
                {
                    running--;
                    return;
                }
            }
            await CommitBatchAsync(batch);
        }
    }

    private async Task CommitBatchAsync(List<Waiting> batch)
    {
        try
        {
            await using var connection = await connections.OpenConnectionAsync();
            // Most batches meet no player written since it was taken: their guards, in the order
            // of the players' ids, and their writes go in one round trip as one transaction, a
            // moved player's guard failing all of it. Only then are the rows locked first, to tell
            // the units that conflict from the others.
            var going = SharesNoPlayer(batch) && await TryCommitTogetherAsync(connection, batch)
                ? batch
                : await CommitLockingFirstAsync(connection, batch);
            foreach (var waiting in going)
            {
                waiting.Done.TrySetResult();
            }
        }
        catch (PostgresException) when (batch.Count > 1)
        {
            var half = batch.Count / 2;
            await CommitBatchAsync(batch[..half]);
            await CommitBatchAsync(batch[half..]);
        }
        catch (Exception error)
        {
            foreach (var waiting in batch)
            {
                waiting.Done.TrySetException(error);
            }
        }
    }

    /// <summary>
    /// Sends the batch as one statement list, which the server runs as one transaction; false
    /// when a guard found its player written since it was taken, and nothing was stored. A unit
    /// alone is told of that conflict by the error itself.
    /// </summary>
    private static async Task<bool> TryCommitTogetherAsync(NpgsqlConnection connection, List<Waiting> batch)
    {
        await using var statements = connection.CreateBatch();
        foreach (var guard in batch.SelectMany(waiting => waiting.Commit.Writes.Where(write => write.IsGuard))
                     .OrderBy(write => Guard.Of(write).PlayerId))
        {
            SqlSession.Add(statements, guard, positional: true);
        }

        foreach (var write in batch.SelectMany(waiting => waiting.Commit.Writes.Where(write => !write.IsGuard)))
        {
            SqlSession.Add(statements, write, positional: true);
        }

        try
        {
            await statements.ExecuteNonQueryAsync();
            return true;
        }
        catch (PostgresException error) when (error.SqlState == PostgresErrorCodes.SerializationFailure && batch.Count > 1)
        {
            return false;
        }
    }

    /// <summary>
    /// Locks the batch's guarded rows in one statement, tells the units whose player moved, and
    /// commits the others' writes in one more round trip; returns the units committed.
    /// </summary>
    private static async Task<List<Waiting>> CommitLockingFirstAsync(NpgsqlConnection connection, List<Waiting> batch)
    {
        await using var transaction = await connection.BeginTransactionAsync();
        var going = await LockGuardedAsync(connection, transaction, batch);
        if (going.Count == 0)
        {
            return going;
        }

        await using var statements = connection.CreateBatch();
        statements.Transaction = transaction;
        foreach (var write in going.SelectMany(waiting => waiting.Commit.Writes.Where(write => !write.IsGuard)))
        {
            SqlSession.Add(statements, write, positional: true);
        }

        statements.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        await statements.ExecuteNonQueryAsync();
        return going;
    }

    /// <summary>Whether no two units of the batch guard the same player, which one transaction could not tell apart.</summary>
    private static bool SharesNoPlayer(List<Waiting> batch)
    {
        var players = new HashSet<int>();
        return batch.All(waiting => waiting.Guards.All(guard => players.Add(guard.PlayerId)));
    }

    /// <summary>
    /// Locks the guarded rows that have seen no write since they were taken; tells the units that
    /// met a conflict, and returns the others.
    /// </summary>
    private static async Task<List<Waiting>> LockGuardedAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, List<Waiting> batch)
    {
        var guards = batch.SelectMany(waiting => waiting.Guards).Distinct().ToList();
        await using var lockRows = new NpgsqlCommand(PositionalSql.Of(LockGuarded).Sql, connection, transaction);
        lockRows.Parameters.Add(new NpgsqlParameter { Value = guards.Select(guard => guard.PlayerId).ToArray() });
        lockRows.Parameters.Add(new NpgsqlParameter { Value = guards.Select(guard => guard.RowVersion).ToArray() });
        var unmoved = new HashSet<int>();
        await using (var reader = await lockRows.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                unmoved.Add(reader.GetInt32(0));
            }
        }

        var claimed = new HashSet<int>();
        var going = new List<Waiting>();
        foreach (var waiting in batch)
        {
            if (waiting.Guards.All(guard => unmoved.Contains(guard.PlayerId) && !claimed.Contains(guard.PlayerId)))
            {
                claimed.UnionWith(waiting.Guards.Select(guard => guard.PlayerId));
                going.Add(waiting);
            }
            else
            {
                waiting.Done.TrySetException(new StoreConflictException());
            }
        }
        return going;
    }

    private readonly record struct Guard(int PlayerId, long RowVersion)
    {
        public static Guard Of(PendingWrite write) =>
            new(Convert.ToInt32(Value(write, "@id")), Convert.ToInt64(Value(write, "@rv")));

        private static object? Value(PendingWrite write, string name) => Array.Find(write.Parameters, parameter => parameter.Name == name).Value;
    }

    private sealed class Waiting(PendingCommit commit)
    {
        public PendingCommit Commit { get; } = commit;

        public List<Guard> Guards { get; } = [.. commit.Writes.Where(write => write.IsGuard).Select(Guard.Of)];

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
