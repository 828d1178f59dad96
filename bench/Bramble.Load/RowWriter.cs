/*
 * Writes rows through one of two routes that Open picks from the connection's type: a binary COPY
 * for Npgsql, a reused insert command for other connections. Callers await WriteAsync once per
 * row, with values in the order of the columns given to Open, then dispose the writer before
 * committing, since a COPY takes effect only when disposal completes it. The writer owns its
 * command or importer, while the connection and transaction stay the caller's.
 */
using System.Data.Common;
using Npgsql;

namespace Bramble.Load;

/// <summary>
/// Writes many rows of one table fast, in the caller's transaction: through one prepared insert
/// on SQLite, through a binary COPY on PostgreSQL (where each insert would be a round trip).
/// </summary>
public abstract class RowWriter : IAsyncDisposable
{
    public static RowWriter Open(DbConnection connection, DbTransaction transaction, string table, params string[] columns) =>
        connection is NpgsqlConnection postgres
            ? new Copy(postgres.BeginBinaryImport($"COPY {table} ({string.Join(", ", columns)}) FROM STDIN (FORMAT BINARY)"))
            : new Insert(connection, transaction, table, columns);

    public abstract Task WriteAsync(params object[] values);

    public abstract ValueTask DisposeAsync();

    private sealed class Insert : RowWriter
    {
        private readonly DbCommand command;

        public Insert(DbConnection connection, DbTransaction transaction, string table, string[] columns)
        {
            command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = $"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select(column => "@" + column))})";
            foreach (var column in columns)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = "@" + column;
                command.Parameters.Add(parameter);
            }
        }

        public override async Task WriteAsync(params object[] values)
        {
            for (var i = 0; i < values.Length; i++)
            {
                command.Parameters[i].Value = values[i];
            }

            await command.ExecuteNonQueryAsync();
        }

        public override ValueTask DisposeAsync() => command.DisposeAsync();
    }

    private sealed class Copy(NpgsqlBinaryImporter importer) : RowWriter
    {
        public override async Task WriteAsync(params object[] values)
        {
            await importer.StartRowAsync();
            foreach (var value in values)
            {
                // Binary COPY converts nothing on the server, so the value's .NET type must fit
                // the column: an int for integer, a long for bigint.
                await importer.WriteAsync(value);
            }
        }

        public override async ValueTask DisposeAsync()
        {
            // Without this call, disposing the importer cancels the COPY and its rows are dropped.
            await importer.CompleteAsync();
            await importer.DisposeAsync();
        }
    }
}
