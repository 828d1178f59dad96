using System.Data.Common;

namespace Bramble.Storage;

/// <summary>What differs between the SQL databases Bramble runs on; the statements are shared.</summary>
public interface ISqlDialect : IAsyncDisposable
{
    /// <summary>Opens a connection and starts a write transaction on it.</summary>
    Task<SqlSession> BeginAsync(CancellationToken cancellation);

    /// <summary>Appended to the query that reads a player for change, so that concurrent requests of one player queue.</summary>
    string LockForUpdate { get; }

    /// <summary>
    /// Whether a statement may take arrays as parameters and unnest them into rows, and hold in a
    /// WITH clause an INSERT whose RETURNING the rest of it reads: on a database server, where each
    /// statement costs its own execution, many rows then take one statement.
    /// </summary>
    bool WritesRowsTogether { get; }

    /// <summary>Fills the type tokens of a migration: {id} an identity primary key, {blob} a byte array column.</summary>
    string Translate(string migrationSql);

    /// <summary>Keeps two processes from migrating at once, inside the migration's transaction.</summary>
    Task LockForMigrationAsync(SqlSession session);
}
