using System.Data.Common;

namespace Bramble.Storage;

/// <summary>
/// The connection and transaction one unit of work runs in. How it commits, and what ending it
/// without a commit undoes, is the dialect's: a transaction of its own, or a savepoint inside a
/// transaction shared with the requests committed together.
/// </summary>
public sealed class SqlSession(DbConnection connection, DbTransaction transaction, Func<Task> commit, Func<bool, ValueTask> end)
    : IAsyncDisposable
{
    private bool committed;

    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>Returns once the work is durable.</summary>
    public async Task CommitAsync()
    {
        committed = true;
        await commit();
    }

    public ValueTask DisposeAsync() => end(committed);
}
