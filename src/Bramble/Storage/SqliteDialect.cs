using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Bramble.Storage;

/// <summary>
/// The embedded database: one file in WAL mode with synchronous=FULL, so a commit is on disk before
/// the reply that depends on it leaves.
///
/// SQLite lets one writer in at a time, and a durable commit costs a sync of the file. Units of
/// work therefore queue at a gate and run one after the other on one writer connection, whose
/// statements stay prepared, inside a shared transaction, each in a savepoint of its own (so a unit
/// that ends without a commit undoes only its own changes). The shared transaction is committed
/// when no unit is waiting at the gate or the batch is full, and each unit's commit returns only
/// then: one sync serves all the units of a batch. If that commit fails, every unit of the batch
/// fails with it and none of their answers is sent.
/// </summary>
public sealed class SqliteDialect : ISqlDialect
{
    private const int MaxBatch = 32;
    private const int MaxPreparedStatements = 64;

    private readonly string path;
    private readonly string connectionString;
    private readonly string readerConnectionString;
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
    private int waiting;
    private SqliteConnection? writer;
    private Batch? batch;

    public SqliteDialect(string path)
    {
        this.path = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        readerConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string LockForUpdate => "";

    public bool WritesRowsTogether => false;

    // Reading a row costs no round trip here, so every request reads its player; the count of a
    // row's writes is kept by the store's own writes (an operator's command writes through them too).
    public string? LockPlayerAsCommitted => null;

    public string Translate(string migrationSql) => migrationSql
        .Replace("{id}", "INTEGER PRIMARY KEY AUTOINCREMENT")
        .Replace("{blob}", "BLOB")
        .Replace("{count_player_writes}", "");

    public Task LockForMigrationAsync(SqlSession session) => Task.CompletedTask;

    public async Task<SqlSession> BeginAsync(CancellationToken cancellation)
    {
        // Not cancellable once queued: a unit that left the queue unseen could leave a batch unflushed.
        Interlocked.Increment(ref waiting);
        await gate.WaitAsync(CancellationToken.None);
        Interlocked.Decrement(ref waiting);
        if (cancellation.IsCancellationRequested)
        {
            await LeaveAsync(failure: null);
            cancellation.ThrowIfCancellationRequested();
        }
        try
        {
            batch ??= new Batch((await OpenWriterAsync()).BeginTransaction(deferred: false));
        }
        catch (Exception e)
        {
            await LeaveAsync(e);
            throw;
        }
        var unit = new Unit(this, batch, "unit" + ++batch.Units);
        try
        {
            await batch.Transaction.SaveAsync(unit.Savepoint);
        }
        catch (Exception e)
        {
            await LeaveAsync(e);
            throw;
        }
        var shared = batch.Transaction;
        return new SqlSession(writer!, new SqlSessionOptions
        {
            Transaction = () => shared,
            Commit = unit.CommitAsync,
            End = unit.EndAsync,
            PreparedCommand = PreparedCommand,
        });
    }

    // In WAL mode a reader sees the last commit and neither waits for the writer nor blocks it.
    public async Task<DbConnection> OpenReaderAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(readerConnectionString);
        try
        {
            await connection.OpenAsync(cancellation);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        await gate.WaitAsync();
        if (batch is not null)
        {
            await batch.FinishAsync(new ObjectDisposedException(nameof(SqliteDialect)));
        }

        batch = null;
        await CloseWriterAsync();
        gate.Dispose();
    }

    private async Task<SqliteConnection> OpenWriterAsync()
    {
        if (writer is not null)
        {
            return writer;
        }

        SqliteFiles.CreatePrivately(path);
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync();
            await using var pragmas = connection.CreateCommand();
            // Another process (an operator command) may hold the write lock for a moment.
            pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;";
            await pragmas.ExecuteNonQueryAsync();
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
        return writer = connection;
    }

    private async Task CloseWriterAsync()
    {
        foreach (var command in prepared.Values)
        {
            await command.DisposeAsync();
        }

        prepared.Clear();
        if (writer is not null)
        {
            await writer.DisposeAsync();
        }

        writer = null;
    }

    /// <summary>The writer's command for this text, kept prepared for the next unit; null when the cache is full.</summary>
    private DbCommand? PreparedCommand(string sql)
    {
        if (prepared.TryGetValue(sql, out var command))
        {
            return command;
        }

        if (prepared.Count >= MaxPreparedStatements)
        {
            return null;
        }

        command = writer!.CreateCommand();
        command.CommandText = sql;
        prepared.Add(sql, command);
        return command;
    }

    /// <summary>Lets the next unit through the gate, committing the batch first when nothing waits or it is full.</summary>
    private async Task LeaveAsync(Exception? failure)
    {
        try
        {
            if (batch is { } current && (failure is not null || Volatile.Read(ref waiting) == 0 || current.Waiters.Count >= MaxBatch))
            {
                batch = null;
                failure = await current.FinishAsync(failure);
            }
            // After a failure the writer's state is in doubt; the next unit starts on a fresh connection.
            if (failure is not null)
            {
                await CloseWriterAsync();
            }
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>One unit of work: a savepoint in the batch, holding the gate until it commits or ends.</summary>
    private sealed class Unit(SqliteDialect dialect, Batch batch, string savepoint)
    {
        private bool left;

        public string Savepoint { get; } = savepoint;

        public async Task CommitAsync()
        {
            var durable = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Exception? failure = null;
            try
            {
                await batch.Transaction.ReleaseAsync(Savepoint);
                batch.Waiters.Add(durable);
            }
            catch (Exception e)
            {
                failure = e;
                throw;
            }
            finally
            {
                left = true;
                await dialect.LeaveAsync(failure);
            }
            await durable.Task;
        }

        public async ValueTask EndAsync(bool committed)
        {
            if (left)
            {
                return;
            }

            left = true;
            Exception? failure = null;
            try
            {
                await batch.Transaction.RollbackAsync(Savepoint);
                await batch.Transaction.ReleaseAsync(Savepoint);
            }
            catch (Exception e)
            {
                // The shared transaction is in doubt: the batch ends, and the units in it fail.
                failure = e;
            }
            await dialect.LeaveAsync(failure);
        }
    }

    /// <summary>A shared transaction and the units waiting for it to be committed.</summary>
    private sealed class Batch(SqliteTransaction transaction)
    {
        public SqliteTransaction Transaction { get; } = transaction;
        public List<TaskCompletionSource> Waiters { get; } = [];
        public int Units { get; set; }

        /// <summary>Commits the waiters' work, or rolls everything back on a failure, and tells each waiter; returns the failure, if any.</summary>
        public async Task<Exception?> FinishAsync(Exception? failure)
        {
            try
            {
                if (failure is null && Waiters.Count > 0)
                {
                    await Transaction.CommitAsync();
                }
                else
                {
                    await Transaction.RollbackAsync();
                }
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            finally
            {
                await Transaction.DisposeAsync();
            }
            foreach (var waiter in Waiters)
            {
                if (failure is null)
                {
                    waiter.TrySetResult();
                }
                else
                {
                    waiter.TrySetException(failure);
                }
            }
            return failure;
        }
    }
}
