using System.Data.Common;

namespace Bramble.Storage;

/// <summary>
/// The connection and transaction one unit of work runs in, the transaction begun when the first
/// statement goes out. How it commits, and what ending it without a commit undoes, is the
/// dialect's (<see cref="SqlSessionOptions"/>): a transaction of its own, or a savepoint inside a
/// transaction shared with the requests committed together. Commands belong to the session (a
/// dialect may keep them prepared for the next unit); callers do not dispose them.
///
/// Where every statement is a round trip to a database server, the dialect gives the statement
/// that commits: the session then sends statements together where it can, the commit riding
/// with the writes before it; when the writes and the commit are the first statements the unit
/// sends, they go as one batch without the transaction, which the server runs as a transaction
/// of its own.
/// </summary>
public sealed class SqlSession(DbConnection connection, SqlSessionOptions options) : IAsyncDisposable
{
    private readonly List<DbCommand> owned = [];
    private DbBatch? pendingWrites;
    private DbTransaction? begun;
    private bool committed;

    /// <summary>Whether statements sent together save round trips, so that callers should gather them.</summary>
    public bool SendsTogether => options.CommitStatement is not null;

    /// <summary>A command for a statement whose result the caller reads; the writes waiting so far go first.</summary>
    public async Task<DbCommand> CommandAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await FlushWritesAsync();
        var command = options.PreparedCommand?.Invoke(sql);
        if (command is null)
        {
            command = connection.CreateCommand();
            owned.Add(command);
        }
        command.Transaction = Transaction;
        command.Parameters.Clear();
        command.CommandText = Bind(sql, parameters, command.Parameters, command.CreateParameter);
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, params (string, object?)[] parameters) =>
        await (await CommandAsync(sql, parameters)).ExecuteNonQueryAsync();

    /// <summary>
    /// A write whose result nobody reads. Where every statement is a round trip to a database
    /// server, such writes wait and go together, in order, ahead of the next statement or the
    /// commit; a failure among them then surfaces there.
    /// </summary>
    public Task WriteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!SendsTogether)
        {
            return ExecuteAsync(sql, parameters);
        }

        Add(pendingWrites ??= CreateBatch(), sql, parameters);
        return Task.CompletedTask;
    }

    /// <summary>Returns once the work is durable.</summary>
    public async Task CommitAsync()
    {
        if (options.CommitStatement is { } commitStatement)
        {
            // A failing write stops the batch before the commit, and the transaction is rolled back.
            if (begun is not null)
            {
                Add(pendingWrites ??= CreateBatch(), commitStatement, []);
            }

            await FlushWritesAsync(begun is null);
            committed = true;
            return;
        }
        await FlushWritesAsync();
        committed = true;
        await options.Commit!();
    }

    public async ValueTask DisposeAsync()
    {
        if (pendingWrites is not null)
        {
            await pendingWrites.DisposeAsync();
        }

        foreach (var command in owned)
        {
            await command.DisposeAsync();
        }

        await options.End(committed);
    }

    private void Add(DbBatch batch, string sql, (string Name, object? Value)[] parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = Bind(sql, parameters, command.Parameters, command.CreateParameter);
        batch.BatchCommands.Add(command);
    }

    /// <summary>Adds the parameters as the dialect takes them; returns the text to run.</summary>
    private string Bind(string sql, (string Name, object? Value)[] parameters, DbParameterCollection target, Func<DbParameter> create)
    {
        if (!options.Positional)
        {
            foreach (var (name, value) in parameters)
            {
                target.Add(Parameter(create(), name, value));
            }

            return sql;
        }
        var numbered = PositionalSql.Of(sql);
        foreach (var value in numbered.Order(parameters))
        {
            target.Add(Parameter(create(), "", value));
        }

        return numbered.Sql;
    }

    private DbTransaction Transaction => begun ??= options.Transaction();

    private DbBatch CreateBatch() => connection.CreateBatch();

    private async Task FlushWritesAsync(bool asItsOwnTransaction = false)
    {
        if (pendingWrites is not { } batch)
        {
            return;
        }

        pendingWrites = null;
        batch.Transaction = asItsOwnTransaction ? null : Transaction;
        await using (batch)
        {
            try
            {
                await batch.ExecuteNonQueryAsync();
            }
            catch (DbException error) when (options.IsConflict?.Invoke(error) == true)
            {
                throw new StoreConflictException(error);
            }
        }
    }

    private static DbParameter Parameter(DbParameter parameter, string name, object? value)
    {
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        return parameter;
    }
}
