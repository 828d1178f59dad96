using Bramble.Storage;
using Npgsql;

namespace Bramble.Tests.Storage;

/// <summary>Fresh, empty databases for tests: a SQLite file, or a schema of its own on the PostgreSQL test server.</summary>
public static class TestDatabases
{
    public const string PostgresVariable = "BRAMBLE_TEST_POSTGRES";

    public static string? PostgresConnectionString =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static TestDatabase NewSqlite()
    {
        var folder = Directory.CreateTempSubdirectory("bramble-test-");
        return new TestDatabase("sqlite:" + Path.Combine(folder.FullName, "bramble.db"), () =>
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
            return Task.CompletedTask;
        });
    }

    public static async Task<TestDatabase> NewPostgresAsync()
    {
        var server = PostgresConnectionString ?? throw new InvalidOperationException($"{PostgresVariable} is not set.");
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(server, $"CREATE SCHEMA {schema}");
        var scoped = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
        return new TestDatabase("postgres:" + scoped, () => ExecuteAsync(server, $"DROP SCHEMA {schema} CASCADE"));
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>A database named the way Bramble is configured, dropped when the test ends.</summary>
public sealed class TestDatabase(string setting, Func<Task> drop) : IAsyncDisposable
{
    public string Setting { get; } = setting;

    public async Task<IBrambleStore> OpenStoreAsync()
    {
        var store = SqlBrambleStore.Open(Setting);
        await store.MigrateAsync();
        return store;
    }

    /// <summary>Bytes written in the database's own SQL.</summary>
    public string BytesLiteral(params byte[] bytes) => Setting.StartsWith("sqlite:", StringComparison.Ordinal)
        ? $"X'{Convert.ToHexString(bytes)}'"
        : $"'\\x{Convert.ToHexString(bytes)}'::bytea";

    /// <summary>Runs SQL on the database directly, as another program would.</summary>
    public async Task ExecuteAsync(string sql)
    {
        await using var connection = await OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// A connection of its own to the database, beside the service's; not pooled, since a pool per
    /// test schema would keep its connections open, idle, long after the test.
    /// </summary>
    public async Task<System.Data.Common.DbConnection> OpenConnectionAsync()
    {
        System.Data.Common.DbConnection connection = Setting.StartsWith("sqlite:", StringComparison.Ordinal)
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Setting["sqlite:".Length..])
            : new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Setting["postgres:".Length..]) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    public ValueTask DisposeAsync() => new(drop());
}
