using System.Data.Common;
using Bramble.Storage;

namespace Bramble.Backups;

/// <summary>
/// An online, consistent copy of a database while the service serves it, then verified: the copy
/// is opened and checked, and must hold at least the players and purchases the database held
/// before the copy began (neither is ever deleted), so a copy cut short or of another database fails.
/// </summary>
public static class DatabaseBackup
{
    public static async Task<BackupReport> RunAsync(string database, string file, CancellationToken cancellation = default)
    {
        if (File.Exists(file) || Directory.Exists(file))
        {
            throw new BackupException($"{file} exists; a backup never overwrites a file.");
        }

        var (before, dialect) = await CountAsync(database, cancellation);
        BackupReport report;
        try
        {
            report = dialect == "sqlite"
                ? await SqliteBackup.RunAsync(database["sqlite:".Length..], file, cancellation)
                : await PostgresBackup.RunAsync(database["postgres:".Length..], file, cancellation);
        }
        catch
        {
            File.Delete(file);
            throw;
        }

        if (report.Players < before.Players || report.Purchases < before.Purchases)
        {
            File.Delete(file);
            throw new BackupException(
                $"The copy holds {report.Players} players and {report.Purchases} purchases, fewer than the {before.Players} and {before.Purchases} the database held.");
        }

        return report;
    }

    private static async Task<((long Players, long Purchases), string Dialect)> CountAsync(string database, CancellationToken cancellation)
    {
        await using var store = SqlBrambleStore.Open(database);
        string? reason;
        try
        {
            reason = await store.NotReadyReasonAsync(cancellation);
        }
        catch (DbException e) when (e.Message.Contains("schema_migrations", StringComparison.Ordinal))
        {
            reason = "the database was never migrated";
        }

        if (reason is not null)
        {
            throw new BackupException($"Not backing up: {reason}.");
        }

        return (await store.CountPlayersAndPurchasesAsync(cancellation), database.StartsWith("sqlite:", StringComparison.Ordinal) ? "sqlite" : "postgres");
    }
}
