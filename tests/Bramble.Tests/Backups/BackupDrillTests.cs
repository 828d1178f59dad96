/*
 * Checks that a backup taken from a busy server holds everything players had already been told was
 * stored. The tests sit in an abstract base and run for each concrete subclass, which supplies the
 * database and knows how to open a backup as a new one. In the load test, PlayAsync loops fill two
 * shared collections; the test copies them, runs the backup, stops the loops and compares the copy
 * with what ReadAsync finds after the restore. The copy must be taken before the backup starts, or
 * it could name work the backup need not contain. A second test runs the backup command through
 * CommandRunner.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using System.Runtime.Versioning;
using Bramble.Backups;
using Bramble.Commands;
using Bramble.Tests.Service;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Wire;
using Npgsql;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Backups;

/// <summary>
/// A backup taken while players sync and buy, restored into a fresh database: every event and
/// purchase acknowledged before the backup began is there, and each player's events are exactly
/// the ones its row counts.
/// </summary>
public abstract class BackupDrillTests
{
    /// <summary>
    /// Support ID to the event count last acknowledged to that player. Each player's loop writes
    /// only its own key, but the loops run at once and the test copies the collection meanwhile,
    /// hence the concurrent types here and below.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> acknowledgedEvents = new();
    private readonly ConcurrentBag<string> verifiedPurchases = [];

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    /// <summary>The backup file opened as a database of its own; disposing it drops that database.</summary>
    protected abstract Task<TestDatabase> RestoreAsync(string backup, TestDatabase source);

    [StoreFact]
    [UnsupportedOSPlatform("windows")]
    public async Task ABackupUnderLoadRestoresEveryAcknowledgedEventAndPurchase()
    {
        using var store = new ReceiptSigner();
        await using var server = await BrambleServer.StartAsync(options => options.ReceiptKeys = [store.PublicKeyPem], database: await CreateDatabaseAsync());
        var players = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => SignUpAsync(server)));
        using var stop = new CancellationTokenSource();
        // The loops are started but not awaited, so they keep running through the snapshot, the
        // backup and the pause after it.
        var load = Task.WhenAll(players.Select(player => PlayAsync(server, store, player, stop.Token)));
        await Task.Delay(400);
        // Copies, because the loops go on changing the originals. Whatever is acknowledged after
        // this line may or may not be in the backup, so only these values can be demanded of it.
        var before = (Events: new Dictionary<string, int>(acknowledgedEvents), Purchases: verifiedPurchases.ToHashSet());
        var file = Path.Combine(Path.GetTempPath(), "bramble-backup-" + Guid.NewGuid().ToString("N"));

        try
        {
            var report = await DatabaseBackup.RunAsync(server.DatabaseSetting, file);
            await Task.Delay(200);
            // The token is looked at only between rounds, so a request under way is finished, not
            // aborted. Awaiting the load then brings out any failure inside a loop, which would
            // otherwise go unnoticed.
            await stop.CancelAsync();
            await load;
            await using var restored = await RestoreAsync(file, server.Database);

            var (events, purchases) = await ReadAsync(restored);
            // Guards against an empty pass: each of the six players needs an acknowledged sync,
            // and at least one must have reached its fourth round, where the first purchase is
            // made. Without this the checks below could succeed over empty collections.
            Assert.True(before.Events.Count == players.Length && before.Purchases.Count > 0, "the players did not get going before the backup");
            // At least, not exactly: players may have synced again between the snapshot and the
            // moment the backup read their rows.
            Assert.All(before.Events, acknowledged => Assert.True(
                events.TryGetValue(acknowledged.Key, out var stored) && stored.Count >= acknowledged.Value,
                $"player {acknowledged.Key}: {acknowledged.Value} events acknowledged before the backup"));
            // Equal count and highest sequence rule out gaps, and the player's own counter must
            // agree. Rows 1, 2 and 4 would give a count of 3 but a highest of 4 and fail.
            Assert.All(events.Values, stored => Assert.Equal((stored.Counted, stored.Counted), (stored.Count, stored.Highest)));
            // The first argument is the superset: the restored purchases may include later ones,
            // but must contain all those in the snapshot.
            Assert.Subset(purchases, before.Purchases);
            Assert.Equal((report.Players, report.Purchases), (events.Count, purchases.Count));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so a backup that failed before
            // creating it still shows its own error.
            File.Delete(file);
        }
    }

    [StoreFact]
    public async Task TheCommandVerifiesTheCopyAndNeverOverwritesAFile()
    {
        await using var server = await BrambleServer.StartAsync(database: await CreateDatabaseAsync());
        await SignUpAsync(server);
        var file = Path.Combine(Path.GetTempPath(), "bramble-backup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (made, madeText) = await BackupAsync(server, file);
            // The same path again: the first run must have left a file there for this one to be
            // refused.
            var (again, againText) = await BackupAsync(server, file);

            Assert.Equal(0, made);
            Assert.Matches(@"^Backed up to .+ \(\d+ bytes\), verified: 1 players, 0 purchases, 0 client events\.$", madeText);
            Assert.Equal((BackupCommand.Failed, $"{file} exists; a backup never overwrites a file."), (again, againText));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static async Task<(int Code, string Text)> BackupAsync(BrambleServer server, string file)
    {
        // One writer serves as both outputs of the command, so the text holds success and failure
        // messages alike.
        var output = new StringWriter();
        var code = await CommandRunner.RunAsync(["backup", "--db", server.DatabaseSetting, "--to", file], output, output);
        return (code, output.ToString().Trim());
    }

    private async Task PlayAsync(BrambleServer server, ReceiptSigner store, Letterloom.Protocol.State.RemoteConfigState player, CancellationToken stop)
    {
        var acknowledged = 0;
        for (var round = 1; !stop.IsCancellationRequested; round++)
        {
            var answer = await server.CallAsync<SyncResponse>(
                Sync, SyncRequest(player.apiKey, User(saves: round + 1), eventId: acknowledged, events: Events("a", "b", "c")));
            // The server's answer, not the number sent, is the base for the next round: three
            // events from base 0 bring it to 3, then 6. It is recorded only once the answer has
            // arrived, so the dictionary never runs ahead of the server.
            acknowledged = answer.remoteConfig!.eventID;
            acknowledgedEvents[player.supportID!] = acknowledged;
            if (round % 4 == 0)
            {
                var bought = await server.CallAsync<PurchaseResponse>(Purchase, store.Request(player.apiKey, ReceiptSigner.PurchaseData()));
                Assert.True(bought.validReceipt);
                verifiedPurchases.Add(bought.transactionID!);
            }
        }
    }

    private static async Task<(Dictionary<string, (long Counted, long Count, long Highest)> Events, HashSet<string> Purchases)> ReadAsync(TestDatabase restored)
    {
        await using var connection = await restored.OpenConnectionAsync();
        var events = new Dictionary<string, (long, long, long)>();
        await using (var command = connection.CreateCommand())
        {
            // The left join keeps players without events. For them COUNT skips the null sequence
            // and gives 0, and COALESCE turns the null maximum into 0, so a player with nothing
            // acknowledged reads as (0, 0, 0) and still passes.
            command.CommandText = """
                SELECT p.support_id, p.acked_events, COUNT(e.sequence), COALESCE(MAX(e.sequence), 0)
                FROM players AS p LEFT JOIN client_events AS e ON e.player_id = p.id
                GROUP BY p.id, p.support_id, p.acked_events
                """;
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                events[reader.GetString(0)] = (reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
            }
        }

        var purchases = new HashSet<string>();
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT transaction_id FROM purchases";
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                purchases.Add(reader.GetString(0));
            }
        }

        return (events, purchases);
    }
}

public sealed class SqliteBackupDrillTests : BackupDrillTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());

    // A SQLite backup is a database file as it stands: restoring it is putting it in place.
    protected override Task<TestDatabase> RestoreAsync(string backup, TestDatabase source)
    {
        // A fresh name, because File.Copy throws if the target exists. Working on a copy leaves
        // the backup itself for the test's permission check and clean-up.
        var restored = Path.Combine(Path.GetTempPath(), "bramble-restored-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(backup, restored);
        return Task.FromResult(new TestDatabase("sqlite:" + restored, () =>
        {
            // Pooled connections keep the file open after they are closed, so the pools are
            // emptied before it is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(restored);
            return Task.CompletedTask;
        }));
    }
}

[NeedsPostgres]
public sealed class PostgresBackupDrillTests : BackupDrillTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();

    // Into a database of its own, as a restore onto a new server would go: the dump names its schema.
    protected override async Task<TestDatabase> RestoreAsync(string backup, TestDatabase source)
    {
        var server = new NpgsqlConnectionStringBuilder(TestDatabases.PostgresConnectionString);
        var name = "drill_" + Guid.NewGuid().ToString("N");
        // The name is a prefix and hexadecimal digits, so it needs no quoting; PostgreSQL takes no
        // parameters for a database name.
        await ExecuteAsync(server.ConnectionString, $"CREATE DATABASE {name}");
        // The password goes through the environment because pg_restore has no option for it, and
        // would otherwise have to prompt. With --no-owner the restored objects belong to the
        // connecting user, so the roles of the source need not exist.
        var restore = Process.Start(new ProcessStartInfo("pg_restore", ["--no-owner", "--host", server.Host!, "--port", server.Port.ToString(),
            "--username", server.Username!, "--dbname", name, backup])
        {
            Environment = { ["PGPASSWORD"] = server.Password },
            RedirectStandardError = true,
        })!;
        // Read to the end before waiting for the exit: a full error pipe would block pg_restore,
        // and the wait would never return.
        var errors = await restore.StandardError.ReadToEndAsync();
        await restore.WaitForExitAsync();
        Assert.True(restore.ExitCode == 0, errors);
        // The tables come back under the schema they had in the source, so the new connection
        // needs the source's search path for unqualified names such as players to resolve.
        var schema = new NpgsqlConnectionStringBuilder(source.Setting["postgres:".Length..]).SearchPath;
        var restored = new NpgsqlConnectionStringBuilder(server.ConnectionString) { Database = name, SearchPath = schema };
        return new TestDatabase("postgres:" + restored.ConnectionString, async () =>
        {
            NpgsqlConnection.ClearAllPools();
            // PostgreSQL refuses to drop a database that has sessions; FORCE ends those left after
            // the pools are cleared. The command runs over the server's own connection string,
            // since a database cannot be dropped from within.
            await ExecuteAsync(server.ConnectionString, $"DROP DATABASE {name} WITH (FORCE)");
        });
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using DbCommand command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
