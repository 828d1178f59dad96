/*
 * Picks a command by the first word, hands it the remaining words parsed as Arguments with the
 * settings file's options merged in, and returns its exit code. RunAsync also maps two kinds of
 * exception to codes: UsageException to 2, followed by the usage text, and DbException to 4;
 * others pass to the caller. Database is called back by commands to find their database: a --db on
 * the command line wins, then one from the settings file, then the environment variable.
 */
using System.Data.Common;

namespace Bramble.Commands;

/// <summary>The bramble command line: the service and the operator's commands.</summary>
public static class CommandRunner
{
    /// <summary>
    /// Written by hand, with nothing tying it to the code: a new command, option or exit code must
    /// be entered here as well as where it is handled.
    /// </summary>
    public const string Usage = """
        Usage:
          bramble serve --urls URL --db DB [--cert FILE [--cert-key FILE]] [--max-request-bytes N]
                        [--max-events N] [--max-records N] [--max-text-bytes N]
                        [--rate-per-address N] [--rate-per-key N] [--rate-new-players N]
                        [--player-bytes-per-hour N] [--address-bytes-per-hour N]
                        [--receipt-key PUBLIC.pem ...] [--trusted-proxy ADDRESS ...]
                        [--metrics-urls URL [--metrics-allow-remote]] [--log-format text|json]
                        [--events-retention-days N] [--console-urls URL [--console-allow-remote]]
          bramble migrate --db DB
          bramble healthcheck --url URL
          bramble backup --db DB --to FILE
          bramble operator add|remove NAME --db DB
          bramble player --db DB --support-id ID
          bramble restore --db DB --support-id ID (--revision N | --from-support-id OTHER)
          bramble debug --db DB --support-id ID on|off
        DB is sqlite:PATH or postgres:CONNECTION-STRING (default: the BRAMBLE_DB environment variable).
        --config FILE gives each option the command line leaves out from FILE, one "name = value" a line:
        serve takes all of them, the other commands those they use.
        A PKCS#12 certificate's password is read from BRAMBLE_CERTIFICATE_PASSWORD.
        --receipt-key, repeatable, names a PEM public key the store signs receipts with; without one no purchase verifies.
        --trusted-proxy, repeatable, names a balancer whose X-Forwarded-For gives the client's address to the per-address limits.
        --metrics-urls serves /metrics (Prometheus text) there, on loopback unless --metrics-allow-remote.
        --events-retention-days N (default 400; 0 keeps all) removes older client events, hourly, in small batches.
        --console-urls serves the web console there, on loopback unless --console-allow-remote (then https only);
        its operators are added with bramble operator add.
        --log-format json writes one JSON object a line (time, level, category, message, requestId, supportId).
        backup copies the database while it serves (SQLite: VACUUM INTO; PostgreSQL: pg_dump's custom format,
        pg_dump and pg_restore from the PATH) and verifies the copy; it never overwrites FILE.
        operator add prints the new operator's console token once; only its hash is stored.
        healthcheck asks URL (the server's /healthz/ready when URL names no path) and exits 0 when it answers 2xx.
        Exit codes: 0 done; 1 player or copy not found, serve's settings refused, healthcheck not answered 2xx,
        or the backup not made or not verified; 2 bad usage;
        3 serve cannot listen on an address; 4 the database cannot be opened or reached.
        """;

    public const int DatabaseUnavailable = 4;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        // Tested before parsing, because Arguments would take --help for an option and demand a
        // value. The whole line is searched for --help and -h, so "backup --help" works, but
        // "help" counts only as the first word.
        if (args.Length == 0 || args[0] == "help" || args.Any(arg => arg is "--help" or "-h"))
        {
            output.WriteLine(Usage);
            // An empty command line prints the same text as a request for help but counts as bad
            // usage, so a script that lost its arguments sees a failure.
            return args.Length == 0 ? 2 : 0;
        }

        // Parsing and reading the settings file belong inside the try, as both report mistakes by
        // throwing UsageException.
        try
        {
            var arguments = new Arguments(args.Skip(1));
            // Has to come before the command runs, since commands look their options up and then
            // reject unused ones. The command's name is not yet checked here, so an unreadable
            // settings file is reported ahead of an unknown command.
            ConfigFile.Apply(args[0], arguments);
            // Each command is awaited here rather than its task returned, so that exceptions
            // thrown after its first await still reach the catches below.
            return args[0] switch
            {
                "serve" => await ServeCommand.RunAsync(arguments, errors),
                "migrate" => await OperatorCommands.MigrateAsync(arguments, output),
                "operator" => await OperatorAccountCommand.RunAsync(arguments, output, errors),
                "backup" => await BackupCommand.RunAsync(arguments, output, errors),
                "healthcheck" => await HealthcheckCommand.RunAsync(arguments, output, errors),
                "player" => await OperatorCommands.PlayerAsync(arguments, output, errors),
                "restore" => await OperatorCommands.RestoreAsync(arguments, output, errors),
                "debug" => await OperatorCommands.DebugAsync(arguments, output, errors),
                _ => throw new UsageException($"Unknown command: {args[0]}"),
            };
        }
        catch (UsageException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine(Usage);
            return 2;
        }
        catch (DbException e)
        {
            errors.WriteLine("Cannot use the database: " + FirstLine(e.Message));
            return DatabaseUnavailable;
        }
    }

    /// <summary>
    /// Keeps the report to one line; TrimEnd drops the carriage return a Windows line ending
    /// leaves, so "refused\r\ndetail" gives "refused".
    /// </summary>
    private static string FirstLine(string message) => message.Split('\n', 2)[0].TrimEnd();

    /// <summary>The database from --db, else from BRAMBLE_DB.</summary>
    public static string Database(Arguments arguments) =>
        arguments.Optional("db") ?? Environment.GetEnvironmentVariable("BRAMBLE_DB")
        ?? throw new UsageException("--db is required.");
}
