/*
 * Measures the database's own rate for single-row upserts, each committed alone, to set the
 * service's sync rate against. RunAsync opens one connection per player, creates the table through
 * the first, and passes the same connections to RunWritersAsync for a warm-up and then a timed
 * pass. Each connection's index is its row id, so no two writers touch the same row. The SQLite
 * and PostgreSQL paths differ in connection setup, column type and the gate, which only SQLite
 * uses.
 */
using System.Buffers.Binary;
using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Bramble.Load;

/// <summary>
/// The yardstick: as many writers as players, each doing one durable upsert of a row the size of
/// the user data per request, on the same database with the same durability (SQLite WAL with
/// synchronous=FULL and one writer at a time, as Bramble; PostgreSQL with its default synchronous
/// commit).
/// </summary>
public static class RawUpsertLoad
{
    public static async Task<Latencies> RunAsync(LoadDatabase database, LoadOptions options, int rowBytes)
    {
        var sqlite = database.Choice.PostgresServer is null;
        // SQLite gets a file of its own beside the service's, while PostgreSQL uses the run's
        // schema through the search path in the connection string.
        var connectionString = sqlite ? "Data Source=" + database.ConnectionString + ".raw" : database.UnpooledConnectionString;
        var gate = new SemaphoreSlim(1, 1);
        var connections = new List<DbConnection>();
        for (var i = 0; i < options.Players; i++)
        {
            // There must be at least one player, since the table is created through
            // connections[0]; LoadOptions.Parse accepts only positive numbers.
            connections.Add(await OpenAsync(sqlite, connectionString));
        }

        await using (var create = connections[0].CreateCommand())
        {
            create.CommandText = sqlite
                ? "CREATE TABLE IF NOT EXISTS raw_upserts (id INTEGER PRIMARY KEY, data BLOB NOT NULL)"
                : "CREATE TABLE IF NOT EXISTS raw_upserts (id INTEGER PRIMARY KEY, data BYTEA NOT NULL)";
            await create.ExecuteNonQueryAsync();
        }

        try
        {
            var data = new byte[rowBytes];
            Random.Shared.NextBytes(data);
            await RunWritersAsync(connections, gate, sqlite, data, LoadOptions.WarmUp);
            var clock = Stopwatch.StartNew();
            var latencies = await RunWritersAsync(connections, gate, sqlite, data, options.Duration);
            return Latencies.Of(latencies, clock.Elapsed);
        }
        finally
        {
            // Disposed before the pools are cleared: a disposed SQLite connection goes back to its
            // pool, and clearing the pool closes it and lets go of the file.
            foreach (var connection in connections)
            {
                await connection.DisposeAsync();
            }

            if (sqlite)
            {
                SqliteConnection.ClearAllPools();
            }
        }
    }

    private static async Task<DbConnection> OpenAsync(bool sqlite, string connectionString)
    {
        if (!sqlite)
        {
            var postgres = new NpgsqlConnection(connectionString);
            await postgres.OpenAsync();
            return postgres;
        }
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        await using var pragmas = connection.CreateCommand();
        // The synchronous and busy_timeout settings belong to a connection, not to the file, so
        // each new connection has to set them.
        pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;";
        await pragmas.ExecuteNonQueryAsync();
        return connection;
    }

    private static async Task<List<double>> RunWritersAsync(
        IReadOnlyList<DbConnection> connections, SemaphoreSlim gate, bool sqlite, byte[] data, TimeSpan duration)
    {
        // Checked only before a request starts, so one begun just in time still finishes and is
        // counted. The caller's clock includes that tail.
        var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var perWriter = await Task.WhenAll(connections.Select(async (connection, id) =>
        {
            var own = new List<double>();
            // Every request changes the row, as a sync changes the player's: SQLite leaves a cell
            // written with the bytes it already holds untouched, and such a commit syncs nothing.
            var row = (byte[])data.Clone();
            await using var upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO raw_upserts (id, data) VALUES (@id, @data) ON CONFLICT (id) DO UPDATE SET data = excluded.data";
            AddParameter(upsert, "@id", id);
            // The parameter holds the array itself, so overwriting its first bytes in the loop
            // changes what the next execution sends, with no new command or parameter.
            AddParameter(upsert, "@data", row);
            for (long request = 0; Stopwatch.GetTimestamp() < deadline; request++)
            {
                // Throws if the row is shorter than the 8 bytes of the number.
                BinaryPrimitives.WriteInt64LittleEndian(row, request);
                // Started before the gate, so on SQLite the latency includes the wait for a turn.
                var started = Stopwatch.GetTimestamp();
                if (sqlite)
                {
                    await gate.WaitAsync();
                }

                try
                {
                    // No transaction is open, so the statement commits by itself and its time
                    // includes that commit.
                    await upsert.ExecuteNonQueryAsync();
                }
                finally
                {
                    // Released even when the upsert throws, so that a failure does not leave the
                    // other writers waiting.
                    if (sqlite)
                    {
                        gate.Release();
                    }
                }
                own.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            return own;
        }));
        return perWriter.SelectMany(own => own).ToList();
    }

    /// <summary>
    /// DbCommand's parameter collection has no AddWithValue, so the parameter is built by hand to
    /// serve both providers.
    /// </summary>
    private static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
