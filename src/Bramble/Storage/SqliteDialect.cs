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
/// when nothing waits at the gate or the batch is full, and each unit's commit returns only then:
/// one sync serves all the units of a batch. If that commit fails, every unit of the batch fails
/// with it and none of their answers is sent.
///
/// A unit queues at the gate only when its first statement that needs the writer goes out. Until
/// then it reads on a connection of its own, outside the writer's transaction, on what is
/// committed; a unit that only writes after such reads hands its writes to the commit pipeline,
/// whose one drain runs the writes of every unit waiting, each in its savepoint, in one turn at
/// the gate. The writer's time then goes to writing alone.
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
    private readonly Lock queueLock = new();
    private readonly Queue<(PendingCommit Commit, TaskCompletionSource Done)> queue = new();
    private bool draining;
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
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string LockForUpdate => "";

    public bool WritesRowsTogether => false;

    // The writer holds the only write lock for its whole transaction, so a row that counts as
    // many writes as it did when taken is still as it was; the count of a row's writes is kept by
    // the store's own writes and by a trigger for anyone else's.
    public string LockPlayerAsCommitted => "SELECT COUNT(*) FROM players WHERE id = @id AND row_version = @rv";

    public string Translate(string migrationSql) => migrationSql
        .Replace("{id}", "INTEGER PRIMARY KEY AUTOINCREMENT")
        .Replace("{blob}", "BLOB")
        .Replace("{count_player_writes}", "")
        .Replace("{count_player_writes_embedded}", CountPlayerWrites);

    // Whoever writes a player's row without counting the write (by hand, or an older release),
    // the count goes up; the store's own writes count themselves. Triggers do not fire each other
    // here, so the trigger's own update is not counted again.
    private const string CountPlayerWrites = """
        CREATE TRIGGER players_count_writes AFTER UPDATE ON players
            FOR EACH ROW WHEN NEW.row_version = OLD.row_version
        BEGIN
            UPDATE players SET row_version = OLD.row_version + 1 WHERE id = NEW.id;
        END;
        """;

    public Task LockForMigrationAsync(SqlSession session) => Task.CompletedTask;

    // The file has one service: its jobs never meet another's.
    public Task<IAsyncDisposable?> TryClaimJobAsync(long lockId, CancellationToken cancellation) =>
        Task.FromResult<IAsyncDisposable?>(new JobClaim(null));

    public Task<SqlSession> BeginAsync(CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        Unit? unit = null;
        var reader = new SqliteConnection(readerConnectionString);
        return Task.FromResult(new SqlSession(reader, new SqlSessionOptions
        {
            Begin = async () =>
            {
                unit = await EnterAsync(cancellation);
                return (writer!, unit.Transaction);
            },
            Commit = () => unit?.CommitAsync() ?? Task.CompletedTask,
            End = async committed =>
            {
                await reader.DisposeAsync();
                if (unit is not null)
                {
                    await unit.EndAsync(committed);
                }
            },
            PreparedCommand = PreparedCommand,
            Pipeline = CommitAsync,
        }));
    }

    /// <summary>Queues at the gate and starts a unit in the shared transaction.</summary>
    private async Task<Unit> EnterAsync(CancellationToken cancellation)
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
        return unit;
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

    /// <summary>Queues the writes of a unit that began nothing; returns once the batch holding them is committed.</summary>
    private Task CommitAsync(PendingCommit commit)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool start;
        lock (queueLock)
        {
            queue.Enqueue((commit, done));
            start = !draining;
            draining = true;
        }
        if (start)
        {
            _ = Task.Run(DrainAsync);
        }

        return done.Task;
    }

    /// <summary>Runs the queued units' writes at the gate, turn after turn, until none are queued.</summary>
    private async Task DrainAsync()
    {
        while (true)
        {
            Interlocked.Increment(ref waiting);
            await gate.WaitAsync(CancellationToken.None);
            Interlocked.Decrement(ref waiting);
            Exception? failure = null;
            try
            {
                batch ??= new Batch((await OpenWriterAsync()).BeginTransaction(deferred: false));
                while (batch.Waiters.Count < MaxBatch && TryDequeue(out var next))
                {
                    await RunQueuedAsync(batch, next.Commit, next.Done);
                }
            }
            catch (Exception e)
            {
                // The shared transaction is in doubt: the batch ends, and the units in it fail.
                failure = e;
            }

            await LeaveAsync(failure);
            lock (queueLock)
            {
                if (queue.Count == 0)
                {
                    draining = false;
                    return;
                }
            }
        }
    }

    private bool TryDequeue(out (PendingCommit Commit, TaskCompletionSource Done) next)
    {
        lock (queueLock)
        {
            return queue.TryDequeue(out next);
        }
    }

    /// <summary>One unit's writes in a savepoint of their own: a failing unit is undone and told, the others go on.</summary>
    private async Task RunQueuedAsync(Batch current, PendingCommit commit, TaskCompletionSource done)
    {
        var savepoint = "unit" + ++current.Units;
        await current.Transaction.SaveAsync(savepoint);
        try
        {
            foreach (var write in commit.Writes)
            {
                var kept = PreparedCommand(write.Sql);
                var command = kept ?? writer!.CreateCommand();
                command.Transaction = current.Transaction;
                try
                {
                    await SqlSession.RunAsync(command, write, positional: false);
                }
                finally
                {
                    if (kept is null)
                    {
                        await command.DisposeAsync();
                    }
                }
            }
        }
        catch (Exception e) when (e is StoreConflictException or SqliteException { SqliteErrorCode: SQLITE_CONSTRAINT })
        {
            await current.Transaction.RollbackAsync(savepoint);
            await current.Transaction.ReleaseAsync(savepoint);
            done.TrySetException(e);
            return;
        }
        await current.Transaction.ReleaseAsync(savepoint);
        current.Waiters.Add(done);
    }

    private const int SQLITE_CONSTRAINT = 19;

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
            if (batch is { } current && (failure is not null || current.Waiters.Count >= MaxBatch || (Volatile.Read(ref waiting) == 0 && QueueIsEmpty())))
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

    private bool QueueIsEmpty()
    {
        lock (queueLock)
        {
            return queue.Count == 0;
        }
    }

    /// <summary>One unit of work: a savepoint in the batch, holding the gate until it commits or ends.</summary>
    private sealed class Unit(SqliteDialect dialect, Batch batch, string savepoint)
    {
        private bool left;

        public string Savepoint { get; } = savepoint;

        public SqliteTransaction Transaction => batch.Transaction;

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
