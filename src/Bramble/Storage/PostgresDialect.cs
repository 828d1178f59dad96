using System.Data;
using System.Data.Common;
using Npgsql;

namespace Bramble.Storage;

/// <summary>
/// PostgreSQL for scale: pooled connections, row locks per player, an advisory lock for migrations,
/// and the writes of a request sent together, since each statement costs a round trip.
/// </summary>
public sealed class PostgresDialect : ISqlDialect
{
    // Any fixed number serves, as long as nothing else in the database takes the same advisory lock.
    private const long MigrationLockId = 0x4272616d626c65;

    /// <summary>
    /// Batches of writes on their way to the server at once, each on a connection of the pool. A
    /// commit waits about a millisecond for the server's flush, which the server shares among the
    /// transactions flushing together: more batches at once keep it busy where 8 left it waiting.
    /// </summary>
    private const int CommitConcurrency = 16;

    /// <summary>Units committed together at most: enough to share a flush widely, few enough to keep one round trip short.</summary>
    private const int MaxCommitBatch = 64;

    private readonly NpgsqlDataSource dataSource;
    private readonly string unpooledConnectionString;
    private readonly PostgresCommitPipeline pipeline;

    public PostgresDialect(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // Every request runs the same few statements: prepared once per connection, they skip parsing and planning.
        if (settings.MaxAutoPrepare == 0)
        {
            settings.MaxAutoPrepare = 32;
        }
        // The service sets no session state (its one advisory lock ends with its transaction), so a
        // connection going back to the pool needs no reset, which would cost the server six
        // statements per request.
        settings.NoResetOnClose = true;
        dataSource = NpgsqlDataSource.Create(settings.ConnectionString);
        unpooledConnectionString = new NpgsqlConnectionStringBuilder(settings.ConnectionString) { Pooling = false }.ConnectionString;
        pipeline = new PostgresCommitPipeline(dataSource, CommitConcurrency, MaxCommitBatch);
    }

    public string LockForUpdate => " FOR UPDATE";

    public bool WritesRowsTogether => true;

    public string LockPlayerAsCommitted => "SELECT bramble_lock_player_as_committed(@id, @rv)";

    public string Translate(string migrationSql) => migrationSql
        .Replace("{id}", "INTEGER GENERATED ALWAYS AS IDENTITY PRIMARY KEY")
        .Replace("{blob}", "BYTEA")
        .Replace("{count_player_writes}", CountPlayerWrites)
        .Replace("{count_player_writes_embedded}", "");

    // Whoever writes a player's row, by hand or by an older release, the count goes up (the store's
    // own writes count themselves, so the trigger leaves them be). A writer that commits while the
    // lock waits for it has changed the count: at read committed the row is checked again as that
    // writer left it, so the conflict is seen there too.
    private const string CountPlayerWrites = """
        CREATE FUNCTION bramble_count_player_write() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            NEW.row_version := OLD.row_version + 1;
            RETURN NEW;
        END $$;
        CREATE TRIGGER players_count_writes BEFORE UPDATE ON players
            FOR EACH ROW WHEN (NEW.row_version = OLD.row_version) EXECUTE FUNCTION bramble_count_player_write();
        CREATE FUNCTION bramble_lock_player_as_committed(player integer, version bigint) RETURNS void LANGUAGE plpgsql AS $$
        BEGIN
            PERFORM 1 FROM players WHERE id = player AND row_version = version FOR UPDATE;
            IF NOT FOUND THEN
                RAISE EXCEPTION 'player % was written since its write %', player, version
                    USING ERRCODE = 'serialization_failure';
            END IF;
        END $$;
        """;

    public async Task LockForMigrationAsync(SqlSession session) =>
        await session.ExecuteAsync("SELECT pg_advisory_xact_lock(@id)", ("@id", MigrationLockId));

    public Task<SqlSession> BeginAsync(CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        // Opened when the first statement goes out: a unit that only writes hands its writes to
        // the pipeline and never needs it. Beginning sends nothing yet: the driver puts the BEGIN
        // before the first statement. The COMMIT goes with the request's last writes; the
        // transaction object, which then sees the connection out of its transaction, sends no
        // rollback when disposed after it.
        var connection = dataSource.CreateConnection();
        NpgsqlTransaction? transaction = null;
        return Task.FromResult(new SqlSession(connection, new SqlSessionOptions
        {
            Begin = async () =>
            {
                if (connection.State == ConnectionState.Closed)
                {
                    await connection.OpenAsync();
                }

                return (connection, transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted));
            },
            End = async _ =>
            {
                if (transaction is not null)
                {
                    await transaction.DisposeAsync();
                }

                await connection.DisposeAsync();
            },
            CommitStatement = "COMMIT",
            Pipeline = pipeline.CommitAsync,
            Positional = true,
            IsConflict = error => error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure },
        }));
    }

    /// <summary>
    /// A session advisory lock on a connection of its own, outside the pool: the pool keeps
    /// connections without resetting them, and one given back with the lock would hold it for
    /// good. Closing the connection, or losing it with the process, frees the lock.
    /// </summary>
    public async Task<IAsyncDisposable?> TryClaimJobAsync(long lockId, CancellationToken cancellation)
    {
        var connection = new NpgsqlConnection(unpooledConnectionString);
        try
        {
            await connection.OpenAsync(cancellation);
            await using var claim = new NpgsqlCommand("SELECT pg_try_advisory_lock($1)", connection) { Parameters = { new() { Value = lockId } } };
            if (await claim.ExecuteScalarAsync(cancellation) is true)
            {
                return new JobClaim(connection);
            }
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }

        await connection.DisposeAsync();
        return null;
    }

    public async Task<DbConnection> OpenReaderAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation);

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
