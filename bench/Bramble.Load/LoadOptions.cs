namespace Bramble.Load;

/// <summary>One database to load: its name in the report and how to reach an empty one.</summary>
public sealed record DatabaseChoice(string Name, string? PostgresServer);

public sealed record LoadOptions(int Players, TimeSpan Duration, IReadOnlyList<DatabaseChoice> Databases)
{
    /// <summary>
    /// Run before each measurement and left out of it: long enough for the runtime to finish
    /// compiling the hot paths in their optimised form, as in a service that has run for a while.
    /// </summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);

    public const string Usage = """
        Usage: dotnet run -c Release --project bench/Bramble.Load -- [--players 64] [--seconds 10] [--db sqlite,postgres]
        PostgreSQL is reached through BRAMBLE_TEST_POSTGRES (./test's server: source setup/services.d/postgres.sh).
        """;

    public static LoadOptions? Parse(string[] args)
    {
        var players = 64;
        var seconds = 10;
        var databases = "sqlite,postgres";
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
                default:
                    return null;
            }
        }
        if (args.Length % 2 != 0)
        {
            return null;
        }

        var postgres = Environment.GetEnvironmentVariable("BRAMBLE_TEST_POSTGRES");
        var choices = new List<DatabaseChoice>();
        foreach (var name in databases.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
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
        return new LoadOptions(players, TimeSpan.FromSeconds(seconds), choices);
    }
}
