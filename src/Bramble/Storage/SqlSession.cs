using System.Data.Common;

namespace Bramble.Storage;

/// <summary>
/// The connection and transaction one unit of work runs in. How it commits, and what ending it
/// without a commit undoes, is the dialect's: a transaction of its own, or a savepoint inside a
/// transaction shared with the requests committed together. Commands belong to the session (a
/// dialect may keep them prepared for the next unit); callers do not dispose them.
/// </summary>
public sealed class SqlSession(
    DbConnection connection,
    DbTransaction transaction,
    Func<Task> commit,
    Func<bool, ValueTask> end,
    Func<string, DbCommand?>? preparedCommand = null) : IAsyncDisposable
{
    private readonly List<DbCommand> owned = [];
    private bool committed;

    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = preparedCommand?.Invoke(sql);
        if (command is null)
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            owned.Add(command);
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public Task<int> ExecuteAsync(string sql, params (string, object?)[] parameters) =>
        Command(sql, parameters).ExecuteNonQueryAsync();

    /// <summary>Returns once the work is durable.</summary>
    public async Task CommitAsync()
    {
        committed = true;
        await commit();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in owned)
            await command.DisposeAsync();
        await end(committed);
    }
}
