using System.Data.Common;

namespace Bramble.Storage;

/// <summary>The store on a SQL database; the dialect supplies what differs between databases.</summary>
public sealed class SqlBrambleStore(ISqlDialect dialect) : IBrambleStore
{
    private readonly CommittedPlayers? committed = dialect.LockPlayerAsCommitted is null ? null : new CommittedPlayers();

    /// <summary>Opens the store a connection setting names: "sqlite:PATH" or "postgres:CONNECTION-STRING".</summary>
    public static SqlBrambleStore Open(string database)
    {
        if (database.StartsWith("sqlite:", StringComparison.Ordinal) && database.Length > "sqlite:".Length)
        {
            return new SqlBrambleStore(new SqliteDialect(database["sqlite:".Length..]));
        }

        if (database.StartsWith("postgres:", StringComparison.Ordinal) && database.Length > "postgres:".Length)
        {
            return new SqlBrambleStore(new PostgresDialect(database["postgres:".Length..]));
        }

        throw new ArgumentException("The database must be given as sqlite:PATH or postgres:CONNECTION-STRING.");
    }

    public Task MigrateAsync(CancellationToken cancellation = default) => MigrateAsync(int.MaxValue, cancellation);

    /// <summary>Applies the steps up to the given version only: a database as an older release left it.</summary>
    internal async Task MigrateAsync(int throughVersion, CancellationToken cancellation = default)
    {
        await using var session = await dialect.BeginAsync(cancellation);
        await dialect.LockForMigrationAsync(session);
        await session.ExecuteAsync(
            "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)");
        var applied = new HashSet<int>();
        await using (var reader = await (await session.CommandAsync("SELECT version FROM schema_migrations")).ExecuteReaderAsync(cancellation))
        {
            while (await reader.ReadAsync(cancellation))
            {
                applied.Add(reader.GetInt32(0));
            }
        }
        foreach (var (version, sql) in Migrations.Steps)
        {
            if (applied.Contains(version) || version > throughVersion)
            {
                continue;
            }

            // A step may hold nothing for one of the dialects; it is noted as applied all the same.
            if (dialect.Translate(sql) is { } translated && !string.IsNullOrWhiteSpace(translated))
            {
                await session.ExecuteAsync(translated);
            }

            await session.ExecuteAsync(
                "INSERT INTO schema_migrations (version, applied_at) VALUES (@v, @t)",
                ("@v", version), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        }
        await session.CommitAsync();
    }

    public Task<DbConnection> OpenReaderAsync(CancellationToken cancellation) => dialect.OpenReaderAsync(cancellation);

    public async Task<string?> NotReadyReasonAsync(CancellationToken cancellation)
    {
        await using var connection = await dialect.OpenReaderAsync(cancellation);
        await using var command = connection.CreateCommand();
        // A database that was never migrated has no such table, and the query fails: the caller says so.
        command.CommandText = "SELECT MAX(version) FROM schema_migrations";
        var version = await command.ExecuteScalarAsync(cancellation) is { } value and not DBNull ? Convert.ToInt32(value) : 0;
        return version >= Migrations.Latest ? null : $"database schema at version {version}, not {Migrations.Latest}";
    }

    public async Task<(long Players, long Purchases)> CountPlayersAndPurchasesAsync(CancellationToken cancellation)
    {
        await using var connection = await dialect.OpenReaderAsync(cancellation);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT COUNT(*) FROM players), (SELECT COUNT(*) FROM purchases)";
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        await reader.ReadAsync(cancellation);
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    public Task<IAsyncDisposable?> TryClaimJobAsync(string job, CancellationToken cancellation) =>
        dialect.TryClaimJobAsync(JobLockId(job), cancellation);

    /// <summary>A number of the job's own, the same in every process: the first 8 bytes of its name's SHA-256.</summary>
    private static long JobLockId(string job) =>
        System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("bramble job " + job)));

    /// <summary>
    /// Why this database cannot serve this program once migrated, or null when it can: its schema
    /// is of a later release, whose steps this program does not know, or a table is gone.
    /// </summary>
    public async Task<string?> ProblemAsync(CancellationToken cancellation = default)
    {
        var known = Migrations.Steps[^1].Version;
        await using var session = await dialect.BeginAsync(cancellation);
        try
        {
            var newest = Convert.ToInt32(await (await session.CommandAsync("SELECT MAX(version) FROM schema_migrations")).ExecuteScalarAsync(cancellation));
            if (newest > known)
            {
                return $"its schema is version {newest}, newer than this program's {known}";
            }

            foreach (var table in Migrations.Tables)
            {
                try
                {
                    await (await session.CommandAsync("SELECT 1 FROM " + table + " WHERE 1 = 0")).ExecuteScalarAsync(cancellation);
                }
                catch (DbException)
                {
                    return "its table " + table + " is missing";
                }
            }
        }
        catch (DbException e)
        {
            return e.Message;
        }

        return null;
    }

    public async Task<IStoreTransaction> BeginAsync(CancellationToken cancellation = default, bool fromLastCommit = true) =>
        new SqlStoreTransaction(await dialect.BeginAsync(cancellation), dialect, committed, fromLastCommit);

    public ValueTask DisposeAsync()
    {
        committed?.Dispose();
        return dialect.DisposeAsync();
    }
}
