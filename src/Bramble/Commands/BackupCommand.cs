/*
 * Runs DatabaseBackup with the database and the --to file, and prints the verified counts to
 * output with exit code 0. A BackupException becomes its message on errors and code 1; usage and
 * database errors pass on to CommandRunner.
 */
using System.Globalization;
using Bramble.Backups;

namespace Bramble.Commands;

/// <summary>Backs a database up while the service serves it, and verifies the copy.</summary>
public static class BackupCommand
{
    public const int Failed = 1;

    public static async Task<int> RunAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        var database = CommandRunner.Database(arguments);
        var file = arguments.Required("to");
        // Comes after both options are read, since reading marks them as used, and before the
        // copy, so a mistyped option creates no file.
        arguments.RejectUnused();
        try
        {
            var report = await DatabaseBackup.RunAsync(database, file);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Backed up to {report.File} ({report.Bytes} bytes), verified: {report.Players} players, {report.Purchases} purchases, {report.Events} client events."));
            return 0;
        }
        catch (BackupException e)
        {
            errors.WriteLine(e.Message);
            return Failed;
        }
    }
}
