using System.Data;
using Npgsql;

namespace Bramble.Storage;

/// <summary>PostgreSQL for scale: pooled connections, row locks per player, an advisory lock for migrations.</summary>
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
        dataSource = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    public string LockForUpdate => " FOR UPDATE";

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
            return new SqlSession(connection, transaction, () => transaction.CommitAsync(), async _ =>
            {
                await transaction.DisposeAsync();
                await connection.DisposeAsync();
            });
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
