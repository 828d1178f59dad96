using Microsoft.Data.Sqlite;

namespace Bramble.Storage;

/// <summary>
/// The embedded database: one file in WAL mode with synchronous=FULL, so a commit is on disk before
/// the reply that depends on it leaves. SQLite lets one writer in at a time; the gate queues this
/// process's transactions in order instead of leaving them to spin on a busy database.
/// </summary>
public sealed class SqliteDialect : ISqlDialect
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writerGate = new(1, 1);

    public SqliteDialect(string path)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string LockForUpdate => "";

    public string Translate(string migrationSql) => migrationSql
        .Replace("{id}", "INTEGER PRIMARY KEY AUTOINCREMENT")
        .Replace("{blob}", "BLOB");

    public Task LockForMigrationAsync(SqlSession session) => Task.CompletedTask;

    public async Task<SqlSession> BeginAsync(CancellationToken cancellation)
    {
        await writerGate.WaitAsync(cancellation);
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(connectionString);
            await connection.OpenAsync(cancellation);
            await using (var pragmas = connection.CreateCommand())
            {
                // Another process (an operator command) may hold the write lock for a moment.
                pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;";
                await pragmas.ExecuteNonQueryAsync(cancellation);
            }
            // Immediate: the write lock is taken at the start, so no read turns into a failed upgrade later.
            var transaction = connection.BeginTransaction(deferred: false);
            return new SqlSession(connection, transaction, () => writerGate.Release());
        }
        catch
        {
            if (connection is not null)
                await connection.DisposeAsync();
            writerGate.Release();
            throw;
        }
    }

    public ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        writerGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
