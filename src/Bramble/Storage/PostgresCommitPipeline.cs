using Npgsql;

namespace Bramble.Storage;

/// <summary>
/// Group commit on PostgreSQL: units that only write hand their writes here, and each batch of
/// them is committed in one transaction, so the units share a commit and its flush instead of
/// paying one each. A unit returns once the commit holding its writes is done. Up to
/// <paramref name="concurrency"/> batches are on their way at once, each on a connection of its
/// own; what arrives meanwhile waits for the next free one and goes with everything else waiting.
///
/// The rows the units of a batch guard (players taken without a lock) are locked first, by one statement
/// for the whole batch, in the order of their ids, so that two batches meeting the same players
/// wait for each other instead of deadlocking; a unit whose player has been written since it was
/// taken, or is guarded by a unit before it in the batch, is told of the conflict at once (it
/// runs again on its own, reading the player), and the batch goes on without it. The writes then
/// go in one round trip with the commit. Should a statement fail, the transaction undoes every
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
            // A unit alone sends its guards as they are, with its writes: they fail its transaction
            // should its player have moved, and it costs one round trip as it would on its own.
            // Otherwise the transaction is begun to hold the locks of guarded rows; it goes in
            // front of the first statement.
            var together = batch.Count > 1 && batch.Any(waiting => waiting.Guards.Count > 0);
            await using var transaction = together ? await connection.BeginTransactionAsync() : null;
            var going = transaction is null ? batch : await LockGuardedAsync(connection, transaction, batch);
            if (going.Count > 0)
            {
                await using var statements = connection.CreateBatch();
                statements.Transaction = transaction;
                foreach (var waiting in going)
                {
                    foreach (var write in waiting.Commit.Writes.Where(write => !together || !write.IsGuard))
                    {
                        SqlSession.Add(statements, write, positional: true);
                    }
                }

                // Without a transaction begun, the statements run as one of their own.
                if (transaction is not null)
                {
                    statements.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
                }

                await statements.ExecuteNonQueryAsync();
            }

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

    private readonly record struct Guard(int PlayerId, long RowVersion);

    private sealed class Waiting(PendingCommit commit)
    {
        public PendingCommit Commit { get; } = commit;

        public List<Guard> Guards { get; } = [.. commit.Writes.Where(write => write.IsGuard).Select(write =>
            new Guard(Convert.ToInt32(Value(write, "@id")), Convert.ToInt64(Value(write, "@rv"))))];

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private static object? Value(PendingWrite write, string name) => Array.Find(write.Parameters, parameter => parameter.Name == name).Value;
    }
}
