using System.Data.Common;

namespace Bramble.Storage;

/// <summary>
/// The connection and transaction one unit of work runs in, the transaction begun when the first
/// statement that needs it goes out. How it begins and commits, and what ending it without a
/// commit undoes, is the dialect's (<see cref="SqlSessionOptions"/>): a transaction of its own,
/// or a savepoint inside a transaction shared with the units committed together. Commands belong
/// to the session (a dialect may keep them prepared for the next unit); callers do not dispose them.
///
/// Where the dialect has a commit pipeline, a unit may read before its transaction begins, on
/// what others have committed, and a unit whose only statements are such reads and writes whose
/// results nobody reads begins no transaction at all: its writes are handed to the pipeline,
/// which commits them in one transaction with those of other units. Where every statement is a
/// round trip to a database server, the dialect gives the statement that commits, and the
/// writes of a unit that did begin go together, the commit riding with the last of them.
/// </summary>
public sealed class SqlSession(DbConnection connection, SqlSessionOptions options) : IAsyncDisposable
{
    private readonly List<DbCommand> owned = [];
    private DbConnection connection = connection;
    private List<PendingWrite>? pendingWrites;
    private DbTransaction? begun;
    private bool committed;

    /// <summary>Whether statements sent together save round trips, so that callers should gather them.</summary>
    public bool SendsTogether => options.CommitStatement is not null;

    /// <summary>Whether a read may run before the transaction begins, outside it, on what others have committed.</summary>
    public bool ReadsBeforeBeginning => options.Pipeline is not null;

    /// <summary>A command for a statement whose result the caller reads; the writes waiting so far go first.</summary>
    public async Task<DbCommand> CommandAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await BeginAsync();
        await FlushWritesAsync();
        return await PrepareAsync(sql, parameters);
    }

    /// <summary>
    /// A command for a read. Before anything is begun or written, where <see cref="ReadsBeforeBeginning"/>,
    /// it runs outside any transaction on what others have committed and locks nothing, so the
    /// writes that depend on it must guard what they rely on; otherwise it runs as <see cref="CommandAsync"/> does.
    /// </summary>
    public async Task<DbCommand> ReadAsync(string sql, params (string Name, object? Value)[] parameters) =>
        ReadsBeforeBeginning && begun is null && pendingWrites is null
            ? await PrepareAsync(sql, parameters)
            : await CommandAsync(sql, parameters);

    public async Task<int> ExecuteAsync(string sql, params (string, object?)[] parameters) =>
        await (await CommandAsync(sql, parameters)).ExecuteNonQueryAsync();

    /// <summary>
    /// A write whose result nobody reads. It waits, in order, ahead of the next statement or the
    /// commit, where every statement is a round trip to a database server (a failure among such
    /// writes then surfaces there) or where nothing is begun yet and the dialect has a pipeline.
    /// </summary>
    public Task WriteAsync(string sql, params (string Name, object? Value)[] parameters) =>
        WriteAsync(new PendingWrite(sql, parameters));

    /// <summary>Locks a row taken without a lock, with the writes; the unit fails with a <see cref="StoreConflictException"/> if it has been written since.</summary>
    public Task GuardAsync(string sql, params (string Name, object? Value)[] parameters) =>
        WriteAsync(new PendingWrite(sql, parameters, IsGuard: true));

    /// <summary>Returns once the work is durable.</summary>
    public async Task CommitAsync()
    {
        if (begun is null && pendingWrites is { } writes && options.Pipeline is { } pipeline)
        {
            pendingWrites = null;
            // The connection of the reads goes back to its pool first: the pipeline draws on it,
            // and units waiting for their commit must not hold what it needs.
            if (connection.State != System.Data.ConnectionState.Closed)
            {
                await connection.CloseAsync();
            }

            try
            {
                await pipeline(new PendingCommit(writes));
            }
            catch (DbException error) when (options.IsConflict?.Invoke(error) == true)
            {
                throw new StoreConflictException(error);
            }
            committed = true;
            return;
        }

        if (options.CommitStatement is { } commitStatement)
        {
            // A failing write stops the batch before the commit, and the transaction is rolled back.
            if (begun is not null)
            {
                (pendingWrites ??= []).Add(new PendingWrite(commitStatement, []));
            }

            await FlushWritesAsync(asItsOwnTransaction: begun is null);
            committed = true;
            return;
        }
        await FlushWritesAsync();
        committed = true;
        await options.Commit!();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in owned)
        {
            await command.DisposeAsync();
        }

        await options.End(committed);
    }

    /// <summary>Adds the write to the batch, its parameters bound as the driver takes them.</summary>
    public static void Add(DbBatch batch, PendingWrite write, bool positional)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = Bind(write.Sql, write.Parameters, command.Parameters, command.CreateParameter, positional);
        batch.BatchCommands.Add(command);
    }

    /// <summary>Runs the write on its own; a guard that counts anything but one row is a conflict.</summary>
    public static async Task RunAsync(DbCommand command, PendingWrite write, bool positional)
    {
        command.Parameters.Clear();
        command.CommandText = Bind(write.Sql, write.Parameters, command.Parameters, command.CreateParameter, positional);
        if (!write.IsGuard)
        {
            await command.ExecuteNonQueryAsync();
        }
        else if (Convert.ToInt64(await command.ExecuteScalarAsync()) != 1)
        {
            throw new StoreConflictException();
        }
    }

    private Task WriteAsync(PendingWrite write)
    {
        if (!SendsTogether && (begun is not null || options.Pipeline is null))
        {
            return RunNowAsync(write);
        }

        (pendingWrites ??= []).Add(write);
        return Task.CompletedTask;
    }

    private async Task RunNowAsync(PendingWrite write)
    {
        await BeginAsync();
        await FlushWritesAsync();
        await RunAsync(await CommandForAsync(write.Sql), write, options.Positional);
    }

    private async Task<DbCommand> PrepareAsync(string sql, (string Name, object? Value)[] parameters)
    {
        var command = await CommandForAsync(sql);
        command.Parameters.Clear();
        command.CommandText = Bind(sql, parameters, command.Parameters, command.CreateParameter, options.Positional);
        return command;
    }

    private async Task<DbCommand> CommandForAsync(string sql)
    {
        // A dialect may hand over its connection unopened, for a unit that may never need it.
        if (connection.State == System.Data.ConnectionState.Closed)
        {
            await connection.OpenAsync();
        }

        var command = begun is null ? null : options.PreparedCommand?.Invoke(sql);
        if (command is null)
        {
            command = connection.CreateCommand();
            owned.Add(command);
        }
        command.Transaction = begun;
        return command;
    }

    /// <summary>Adds the parameters as the dialect takes them; returns the text to run.</summary>
    private static string Bind(
        string sql, (string Name, object? Value)[] parameters, DbParameterCollection target, Func<DbParameter> create, bool positional)
    {
        if (!positional)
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

    private async Task BeginAsync()
    {
        if (begun is null)
        {
            (connection, begun) = await options.Begin();
        }
    }

    private async Task FlushWritesAsync(bool asItsOwnTransaction = false)
    {
        if (pendingWrites is not { } writes)
        {
            return;
        }

        pendingWrites = null;
        if (!SendsTogether)
        {
            foreach (var write in writes)
            {
                await RunAsync(await CommandForAsync(write.Sql), write, options.Positional);
            }

            return;
        }

        if (connection.State == System.Data.ConnectionState.Closed)
        {
            await connection.OpenAsync();
        }

        await using var batch = connection.CreateBatch();
        foreach (var write in writes)
        {
            Add(batch, write, options.Positional);
        }

        batch.Transaction = asItsOwnTransaction ? null : begun;
        try
        {
            await batch.ExecuteNonQueryAsync();
        }
        catch (DbException error) when (options.IsConflict?.Invoke(error) == true)
        {
            throw new StoreConflictException(error);
        }
    }

    private static DbParameter Parameter(DbParameter parameter, string name, object? value)
    {
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        return parameter;
    }
}
