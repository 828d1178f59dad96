/*
 * Carries out the schema, player report, restore and debug commands directly on the database. Each
 * command reads its own options first and then opens the store, because Open takes the database
 * option and rejects whatever is still unread. The player commands migrate the schema before their
 * first query and leave lookups and changes to PlayerAdministration. Results go to the output
 * writer with exit code 0, and refusals go to the error writer with 1.
 */
using System.Globalization;
using Bramble.Service.Administration;
using Bramble.Storage;

namespace Bramble.Commands;

/// <summary>The operator's commands on a stored database. Each exits 1 when the player is not found.</summary>
public static class OperatorCommands
{
    public static async Task<int> MigrateAsync(Arguments arguments, TextWriter output)
    {
        await using var store = Open(arguments);
        await store.MigrateAsync();
        output.WriteLine("Schema is up to date.");
        return 0;
    }

    /// <summary>
    /// Prints the whole report from one DescribeAsync call, which gathers the player, stored copies
    /// and purchases within a single transaction. Nothing is changed apart from the schema
    /// migration on opening.
    /// </summary>
    public static async Task<int> PlayerAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        var supportId = SupportId(arguments.Required("support-id"));
        await using var store = await OpenMigratedAsync(arguments);
        var report = await new PlayerAdministration(store).DescribeAsync(supportId);
        if (report is null)
        {
            return NotFound(errors, supportId);
        }

        var player = report.Player;
        // Level, coins and saves come from the first history entry. A player without stored copies
        // has none, so those three lines show "-" instead of failing.
        var latest = report.History.FirstOrDefault();
        output.WriteLine($"support ID   {player.SupportId}");
        output.WriteLine($"user ID      {player.Id}");
        output.WriteLine($"level        {latest?.Level.ToString(CultureInfo.InvariantCulture) ?? "-"}");
        output.WriteLine($"coins        {latest?.Coins.ToString(CultureInfo.InvariantCulture) ?? "-"}");
        output.WriteLine($"saves        {latest?.Saves.ToString(CultureInfo.InvariantCulture) ?? "-"}");
        output.WriteLine($"last seen    {Time(player.LastSeen)}");
        output.WriteLine($"first seen   {Time(player.CreatedAt)}");
        output.WriteLine($"sessions     {player.Sessions}");
        output.WriteLine($"events       {player.AckedEvents}");
        output.WriteLine($"debug        {(player.Debug ? "on" : "off")}");
        // Three states: no restore data is "none", data without a key hash is "prepared", and data
        // with a hash is "sent, not yet confirmed". In that last state PrepareRestoreAsync refuses
        // another restore.
        output.WriteLine($"restore      {(player.RestoreData is null ? "none" : player.RestoreKeyHash is null ? "prepared" : "sent, not yet confirmed")}");
        output.WriteLine($"purchases    {report.Purchases.Count}");
        foreach (var purchase in report.Purchases)
        {
            // Invariant formatting keeps the numbers the same whatever the culture of the machine.
            output.WriteLine(FormattableString.Invariant(
                $"  {Time(purchase.CreatedAt)}  {purchase.ProductId}  {purchase.TransactionId}  order {purchase.OrderId ?? "-"}  level {purchase.Values.Level}  coins {purchase.Values.Coins}"));
        }

        output.WriteLine("revisions");
        foreach (var copy in report.History)
        {
            output.WriteLine(FormattableString.Invariant(
                $"  {copy.Revision,4}  {Time(copy.StoredAt)}  level {copy.Level}  coins {copy.Coins}  saves {copy.Saves}  purchases {copy.Transactions}  {copy.Source.ToString().ToLowerInvariant()}"));
        }
        return 0;
    }

    public static async Task<int> RestoreAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        var supportId = SupportId(arguments.Required("support-id"));
        // The upper bound of int.MaxValue is what lets the number be cast to int further down
        // without losing digits.
        var revision = arguments.OptionalNumber("revision", 1, int.MaxValue);
        var from = arguments.Optional("from-support-id") is { } other ? SupportId(other) : null;
        // The two tests are equal when both options are missing (true, true) or both are given
        // (false, false), and either case is refused. Past this point exactly one has a value,
        // which is why from! below cannot be null.
        if ((revision is null) == (from is null))
        {
            throw new UsageException("restore takes one of --revision N and --from-support-id OTHER.");
        }

        await using var store = await OpenMigratedAsync(arguments);
        var administration = new PlayerAdministration(store);
        var problem = revision is { } number
            ? await administration.PrepareRestoreAsync(supportId, (int)number)
            : await administration.PrepareRestoreFromAsync(supportId, from!);
        // The text says why nothing was prepared: an unknown player, a restore already on its way,
        // or no copy to take. Null means the change is committed.
        if (problem is not null)
        {
            errors.WriteLine(problem);
            return 1;
        }
        output.WriteLine($"Restore prepared: {supportId} gets the copy at its next login or sync.");
        return 0;
    }

    public static async Task<int> DebugAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        var supportId = SupportId(arguments.Required("support-id"));
        // Only the single word "on" or "off" matches; no word, another word or a second one is a
        // usage error, raised before the database is opened.
        var debug = arguments.Words switch
        {
            ["on"] => true,
            ["off"] => false,
            _ => throw new UsageException("debug takes on or off."),
        };
        await using var store = await OpenMigratedAsync(arguments);
        if (!await new PlayerAdministration(store).SetDebugAsync(supportId, debug))
        {
            return NotFound(errors, supportId);
        }

        output.WriteLine($"Debug {(debug ? "on" : "off")} for {supportId} from its next login or sync.");
        return 0;
    }

    /// <summary>
    /// Call this after the command has read all its options: RejectUnused would otherwise refuse
    /// one that is merely still unread. A database setting the store rejects with ArgumentException
    /// is reported as a usage error.
    /// </summary>
    private static SqlBrambleStore Open(Arguments arguments)
    {
        var database = CommandRunner.Database(arguments);
        arguments.RejectUnused();
        try
        {
            return SqlBrambleStore.Open(database);
        }
        catch (ArgumentException e)
        {
            throw new UsageException(e.Message);
        }
    }

    /// <summary>
    /// The caller owns the returned store and must dispose it.
    /// </summary>
    private static async Task<SqlBrambleStore> OpenMigratedAsync(Arguments arguments)
    {
        var store = Open(arguments);
        await store.MigrateAsync();
        return store;
    }

    private static int NotFound(TextWriter errors, string supportId)
    {
        errors.WriteLine($"No player has the support ID {supportId}.");
        return 1;
    }

    /// <summary>
    /// Takes Unix seconds and prints UTC: 86400 becomes "1970-01-02 00:00:00 UTC".
    /// </summary>
    private static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    // Read out by the player from the game's settings screen; support IDs are upper case.
    private static string SupportId(string typed) => typed.Trim().ToUpperInvariant();
}
