using Npgsql;

namespace Bramble.Load;

/// <summary>One database to load: its name in the report and how to reach an empty one.</summary>
public sealed record DatabaseChoice(string Name, string? PostgresServer);

/// <summary>
/// One measurement: the players on a database, against one Bramble or several dealt in turn,
/// with a hostile client beside them or not, and the raw upsert rate of the same database beside;
/// or the players' syncs, then their purchases.
/// </summary>
/// <param name="Metrics">Metrics served, and scraped every second, as a monitored service is.</param>
/// <param name="OldEvents">Events past the retention stored before the service starts, for it to remove while the players sync.</param>
public sealed record LoadRun(
    string Name, DatabaseChoice Database, int Instances = 1, bool Hostile = false, bool MeasureRaw = false, bool Purchases = false,
    bool Metrics = false, int OldEvents = 0);

public sealed record LoadOptions(int Players, TimeSpan Duration, IReadOnlyList<LoadRun> Runs)
{
    /// <summary>
    /// Run before each measurement and left out of it: long enough for the runtime to finish
    /// compiling the hot paths in their optimised form, as in a service that has run for a while.
    /// </summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);

    /// <summary>The events past the retention a prune run starts with.</summary>
    public const int PrunedBacklog = 1_000_000;

    /// <summary>What PostgreSQL waits before each flush in the run that stands in for a disk whose flush takes time.</summary>
    public const int CommitDelayMicroseconds = 2000;

    public const string Usage = """
        Usage: dotnet run -c Release --project bench/Bramble.Load -- [--players 64] [--seconds 10] [--db sqlite,postgres]
                   [--runs plain,hostile,pair,flush,purchase,metrics,prune]
        plain: the players alone, beside the raw upsert rate; hostile: with a client sending the largest requests
        the limits allow; pair: two services on one PostgreSQL, requests dealt in turn; flush: plain, with
        PostgreSQL waiting 2 ms before each flush (commit_delay) as a disk would; purchase: the players' syncs,
        then as long of purchases, each a fresh receipt; metrics: plain with /metrics served and scraped every
        second; prune: plain, the service removing a backlog of 1,000,000 events past the retention meanwhile.
        console [--db sqlite,postgres]: the console's pages timed over a month of a million client events.
        PostgreSQL is reached through BRAMBLE_TEST_POSTGRES (./test's server: source setup/services.d/postgres.sh).
        """;

    public static LoadOptions? Parse(string[] args)
    {
        var players = 64;
        var seconds = 10;
        var databases = "sqlite,postgres";
        var runs = "plain,hostile,pair,flush,purchase";
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--players" when int.TryParse(args[i + 1], out var n) && n > 0:
                    players = n;
                    break;
                case "--seconds" when int.TryParse(args[i + 1], out var s) && s is > 0 and <= 600:
                    seconds = s;
                    break;
                case "--db":
                    databases = args[i + 1];
                    break;
                case "--runs":
                    runs = args[i + 1];
                    break;
                default:
                    return null;
            }
        }
        if (args.Length % 2 != 0)
        {
            return null;
        }

        var choices = Databases(databases);
        if (choices is null)
        {
            return null;
        }

        var postgres = choices.FirstOrDefault(choice => choice.PostgresServer is not null);
        var planned = new List<LoadRun>();
        foreach (var run in Split(runs))
        {
            switch (run)
            {
                case "plain":
                    planned.AddRange(choices.Select(choice => new LoadRun(run, choice, MeasureRaw: true)));
                    break;
                case "hostile":
                    planned.AddRange(choices.Select(choice => new LoadRun(run, choice, Hostile: true)));
                    break;
                case "metrics":
                    planned.AddRange(choices.Select(choice => new LoadRun(run, choice, Metrics: true)));
                    break;
                case "prune":
                    planned.AddRange(choices.Select(choice => new LoadRun(run, choice, OldEvents: PrunedBacklog)));
                    break;
                case "purchase":
                    planned.AddRange(choices.Select(choice => new LoadRun(run, choice, Purchases: true)));
                    break;
                case "pair" when postgres is not null:
                    planned.Add(new LoadRun(run, postgres, Instances: 2));
                    break;
                case "flush" when postgres is not null:
                    var delayed = new NpgsqlConnectionStringBuilder(postgres.PostgresServer)
                    {
                        // commit_siblings 0: the wait comes before every flush, not only when others are committing too.
                        Options = $"-c commit_delay={CommitDelayMicroseconds} -c commit_siblings=0",
                    };
                    planned.Add(new LoadRun(run, new DatabaseChoice($"postgres, commit_delay {CommitDelayMicroseconds / 1000} ms", delayed.ConnectionString), MeasureRaw: true));
                    break;
                case "pair" or "flush":
                    Console.Error.WriteLine($"{run} skipped: it needs postgres.");
                    break;
                default:
                    return null;
            }
        }
        return new LoadOptions(players, TimeSpan.FromSeconds(seconds), planned);
    }

    private static List<DatabaseChoice>? Databases(string names)
    {
        var postgres = Environment.GetEnvironmentVariable("BRAMBLE_TEST_POSTGRES");
        var choices = new List<DatabaseChoice>();
        foreach (var name in Split(names))
        {
            switch (name)
            {
                case "sqlite":
                    choices.Add(new DatabaseChoice(name, null));
                    break;
                case "postgres" when !string.IsNullOrEmpty(postgres):
                    choices.Add(new DatabaseChoice(name, postgres));
                    break;
                case "postgres":
                    Console.Error.WriteLine("postgres skipped: BRAMBLE_TEST_POSTGRES is not set.");
                    break;
                default:
                    return null;
            }
        }
        return choices;
    }

    private static string[] Split(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
