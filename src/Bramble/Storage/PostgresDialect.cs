using System.Data;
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

    private readonly NpgsqlDataSource dataSource;

    public PostgresDialect(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // Every request runs the same few statements: prepared once per connection, they skip parsing and planning.
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 32;
        // The service sets no session state (its one advisory lock ends with its transaction), so a
        // connection going back to the pool needs no reset, which would cost the server six
        // statements per request.
        settings.NoResetOnClose = true;
        dataSource = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    public string LockForUpdate => " FOR UPDATE";

    public bool WritesRowsTogether => true;

    public string Translate(string migrationSql) => migrationSql
        .Replace("{id}", "INTEGER GENERATED ALWAYS AS IDENTITY PRIMARY KEY")
        .Replace("{blob}", "BYTEA");

    public async Task LockForMigrationAsync(SqlSession session) =>
        await session.ExecuteAsync("SELECT pg_advisory_xact_lock(@id)", ("@id", MigrationLockId));

    public async Task<SqlSession> BeginAsync(CancellationToken cancellation)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellation);
        try
        {
            var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancellation);
            // The COMMIT goes with the request's last writes. The transaction object, which then
            // sees the connection out of its transaction, sends no rollback when disposed after it.
            return new SqlSession(connection, transaction, commit: null, async _ =>
            {
                await transaction.DisposeAsync();
                await connection.DisposeAsync();
            }, commitStatement: "COMMIT", positional: true);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
