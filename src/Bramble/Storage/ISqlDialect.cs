using System.Data.Common;

namespace Bramble.Storage;

/// <summary>What differs between the SQL databases Bramble runs on; the statements are shared.</summary>
public interface ISqlDialect : IAsyncDisposable
{
    /// <summary>Opens a connection and starts a write transaction on it.</summary>
    Task<SqlSession> BeginAsync(CancellationToken cancellation);

    /// <summary>
    /// Opens a connection for reading only, beside the writers: what it reads never waits for a
    /// request's writes, nor holds them up. The caller disposes it.
    /// </summary>
    Task<DbConnection> OpenReaderAsync(CancellationToken cancellation);

    /// <summary>Appended to the query that reads a player for change, so that concurrent requests of one player queue.</summary>
    string LockForUpdate { get; }

    /// <summary>
    /// Whether a statement may take arrays as parameters and unnest them into rows, and hold in a
    /// WITH clause an INSERT whose RETURNING the rest of it reads: on a database server, where each
    /// statement costs its own execution, many rows then take one statement.
    /// </summary>
    bool WritesRowsTogether { get; }

    /// <summary>
    /// A statement taking @id and @rv that locks the player's row and checks it has seen no
    /// more writes than @rv: it fails the transaction with an error the session reports as a
    /// <see cref="StoreConflictException"/>, or, where its result is read, counts the rows that
    /// match (one when nothing wrote the row). Null where the store reads and locks every player
    /// it changes.
    /// </summary>
    string? LockPlayerAsCommitted { get; }

    /// <summary>
    /// Fills the tokens of a migration: {id} an identity primary key, {blob} a byte array column,
    /// {count_player_writes} and {count_player_writes_embedded} what makes writes of a player's
    /// row by others than the store add one to its row_version too (each dialect fills the one of
    /// the version its store began to rely on that count in).
    /// </summary>
    string Translate(string migrationSql);

    /// <summary>Claims the lock of this number for the caller until it disposes the result; null when another process holds it.</summary>
    Task<IAsyncDisposable?> TryClaimJobAsync(long lockId, CancellationToken cancellation);

    /// <summary>Keeps two processes from migrating at once, inside the migration's transaction.</summary>
    Task LockForMigrationAsync(SqlSession session);
}
