using Bramble.Storage;
using Microsoft.Data.Sqlite;

namespace Bramble.Backups;

/// <summary>
/// VACUUM INTO: one read transaction copies the database as of its start, compacted, while the
/// service's writer goes on (in WAL mode a reader holds no writer back). The copy is made
/// readable by the operator alone, as the database is.
/// </summary>
public static class SqliteBackup
{
    public static async Task<BackupReport> RunAsync(string path, string file, CancellationToken cancellation)
    {
        if (!File.Exists(path))
        {
            throw new BackupException($"No database file at {path}.");
        }

        SqliteFiles.CreatePrivately(file);
        await using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            await source.OpenAsync(cancellation);
            await using var vacuum = source.CreateCommand();
            vacuum.CommandText = "VACUUM INTO @file";
            vacuum.Parameters.AddWithValue("@file", Path.GetFullPath(file));
            await vacuum.ExecuteNonQueryAsync(cancellation);
        }

        await using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await copy.OpenAsync(cancellation);
        await using var check = copy.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        var integrity = (string?)await check.ExecuteScalarAsync(cancellation);
        if (integrity != "ok")
        {
            throw new BackupException($"The copy fails its integrity check: {integrity}");
        }

        check.CommandText = "SELECT (SELECT COUNT(*) FROM players), (SELECT COUNT(*) FROM purchases), (SELECT COUNT(*) FROM client_events)";
        await using var counts = await check.ExecuteReaderAsync(cancellation);
        await counts.ReadAsync(cancellation);
        return new BackupReport(file, new FileInfo(file).Length, counts.GetInt64(0), counts.GetInt64(1), counts.GetInt64(2));
    }
}
