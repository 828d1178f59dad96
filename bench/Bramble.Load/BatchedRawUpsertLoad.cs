/*
 * Measures how fast SQLite takes upserts that share commits, for comparison with the service's
 * sync rate. RunAsync prepares a database file and drives one GroupCommit twice, first as warm-up
 * and then timed. In each pass the writers loop over UpsertAsync, taking turns on the single
 * connection. The gate guards the open transaction, its row count and its completion source, while
 * the waiting counter is changed outside it and so needs interlocked access. The writer that
 * closes a batch commits it and wakes the others in it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Bramble.Load;

/// <summary>
/// The yardstick with the service's batching on SQLite: the writers' upserts queue at one gate
/// and run on one connection inside a shared transaction, which is committed when no writer waits
/// or it holds <see cref="RowsPerCommit"/> rows, as Bramble commits up to that many requests with
/// one sync; each upsert returns when its commit is done.
/// </summary>
public static class BatchedRawUpsertLoad
{
    /// <summary>As many rows as the service's SQLite store commits together at most.</summary>
    public const int RowsPerCommit = 32;

    public static async Task<Latencies> RunAsync(LoadDatabase database, LoadOptions options, int rowBytes)
    {
        await using var connection = new SqliteConnection("Data Source=" + database.ConnectionString + ".batched");
        await connection.OpenAsync();
        await using (var setup = connection.CreateCommand())
        {
            // With synchronous=FULL in WAL mode each commit syncs the log, so the rows of one
            // transaction share the cost of one sync.
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;"
                + "CREATE TABLE IF NOT EXISTS raw_upserts (id INTEGER PRIMARY KEY, data BLOB NOT NULL)";
            await setup.ExecuteNonQueryAsync();
        }

        try
        {
            var writer = new GroupCommit(connection, rowBytes);
            await writer.RunAsync(options.Players, LoadOptions.WarmUp);
            var clock = Stopwatch.StartNew();
            var latencies = await writer.RunAsync(options.Players, options.Duration);
            return Latencies.Of(latencies, clock.Elapsed);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    private sealed class GroupCommit(SqliteConnection connection, int rowBytes)
    {
        private readonly SemaphoreSlim gate = new(1, 1);
        private SqliteTransaction? transaction;
        private TaskCompletionSource? committed;
        private int rows;
        private int waiting;

        public async Task<List<double>> RunAsync(int writers, TimeSpan duration)
        {
            var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
            // Microsoft.Data.Sqlite runs its async calls synchronously, so without Task.Run the
            // first writer could loop until the deadline before the next one started.
            var perWriter = await Task.WhenAll(Enumerable.Range(0, writers).Select(id => Task.Run(async () =>
            {
                var own = new List<double>();
                // Needs at least 8 bytes, since the request number is written over the start of
                // the row.
                var row = new byte[rowBytes];
                Random.Shared.NextBytes(row);
                for (long request = 0; Stopwatch.GetTimestamp() < deadline; request++)
                {
                    // Every request changes the row, as a sync changes the player's.
                    BinaryPrimitives.WriteInt64LittleEndian(row, request);
                    var started = Stopwatch.GetTimestamp();
                    await UpsertAsync(id, row);
                    own.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }

                return own;
            })));
            return perWriter.SelectMany(own => own).ToList();
        }

        private async Task UpsertAsync(int id, byte[] row)
        {
            Interlocked.Increment(ref waiting);
            await gate.WaitAsync();
            // Lowered only once the gate is held, so a count above zero means another writer will
            // still pass the gate and can close the batch.
            Interlocked.Decrement(ref waiting);
            Task done;
            try
            {
                if (transaction is null)
                {
                    transaction = connection.BeginTransaction(deferred: false);
                    // Asynchronous continuations keep SetResult from running other writers' loops
                    // on this thread while it holds the gate.
                    committed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                    rows = 0;
                }

                await using (var upsert = connection.CreateCommand())
                {
                    upsert.Transaction = transaction;
                    upsert.CommandText = "INSERT INTO raw_upserts (id, data) VALUES (@id, @data) ON CONFLICT (id) DO UPDATE SET data = excluded.data";
                    upsert.Parameters.AddWithValue("@id", id);
                    upsert.Parameters.AddWithValue("@data", row);
                    await upsert.ExecuteNonQueryAsync();
                }

                rows++;
                // Taken under the gate, because the next batch replaces the field.
                done = committed!.Task;
                // With five writers queued and none arriving, the first four leave the transaction
                // open and the fifth reads zero and commits all five rows.
                if (Volatile.Read(ref waiting) == 0 || rows >= RowsPerCommit)
                {
                    await transaction.CommitAsync();
                    await transaction.DisposeAsync();
                    transaction = null;
                    committed.SetResult();
                }
            }
            finally
            {
                gate.Release();
            }

            // Awaited after the gate is released, as the writers that fill and commit the batch
            // need to pass it.
            await done;
        }
    }
}
