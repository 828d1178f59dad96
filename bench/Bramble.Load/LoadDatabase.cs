using Npgsql;

namespace Bramble.Load;

/// <summary>
/// An empty database for one run: a SQLite file in a temporary folder, or a schema of its own on
/// the PostgreSQL server. Dropped afterwards.
/// </summary>
public sealed class LoadDatabase : IAsyncDisposable
{
    private readonly Func<Task> drop;

    private LoadDatabase(DatabaseChoice choice, string setting, Func<Task> drop)
    {
        Choice = choice;
        Setting = setting;
        this.drop = drop;
    }

    public DatabaseChoice Choice { get; }

    /// <summary>The database as Bramble is told it: sqlite:PATH or postgres:CONNECTION-STRING.</summary>
    public string Setting { get; }

    public string ConnectionString => Setting[(Setting.IndexOf(':') + 1)..];

    /// <summary>
    /// A PostgreSQL connection string for connections the load holds open itself: unpooled, so
    /// that closing them frees the server's connections for the next run at once.
    /// </summary>
    public string UnpooledConnectionString => new NpgsqlConnectionStringBuilder(ConnectionString) { Pooling = false }.ConnectionString;

    public static async Task<LoadDatabase> CreateAsync(DatabaseChoice choice)
    {
        if (choice.PostgresServer is not { } server)
        {
            var folder = Directory.CreateTempSubdirectory("bramble-load-");
            return new LoadDatabase(choice, "sqlite:" + Path.Combine(folder.FullName, "bramble.db"), () =>
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                folder.Delete(recursive: true);
                return Task.CompletedTask;
            });
        }

        var schema = "load_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(server, $"CREATE SCHEMA {schema}");
        var scoped = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ConnectionString;
        return new LoadDatabase(choice, "postgres:" + scoped, () => ExecuteAsync(server, $"DROP SCHEMA {schema} CASCADE"));
    }

    /// <summary>A connection to the service's database, beside the service's own.</summary>
    public async Task<System.Data.Common.DbConnection> OpenConnectionAsync()
    {
        System.Data.Common.DbConnection connection = Choice.PostgresServer is null
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + ConnectionString)
            : new NpgsqlConnection(UnpooledConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    public ValueTask DisposeAsync() => new(drop());

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
