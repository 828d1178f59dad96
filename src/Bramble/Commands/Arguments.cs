namespace Bramble.Commands;

/// <summary>The words after a command: "--name value" options, "--name" switches and plain words, in order.</summary>
public sealed class Arguments
{
    /// <summary>The options that take no value: given, they are on.</summary>
    private static readonly HashSet<string> Switches = new(["metrics-allow-remote", "console-allow-remote"], StringComparer.Ordinal);

    private readonly Dictionary<string, List<string>> options = new(StringComparer.Ordinal);
    private readonly List<string> words = [];
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private readonly HashSet<string> unusedAllowed = new(StringComparer.Ordinal);

    public Arguments(IEnumerable<string> args)
    {
        using var next = args.GetEnumerator();
        while (next.MoveNext())
        {
            var arg = next.Current;
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(arg);
                continue;
            }
            var name = arg[2..];
            if (!Switches.Contains(name) && !next.MoveNext())
            {
                throw new UsageException($"{arg} needs a value.");
            }

            if (!options.TryGetValue(name, out var values))
            {
                options[name] = values = [];
            }

            values.Add(Switches.Contains(name) ? "on" : next.Current);
        }
    }

    public IReadOnlyList<string> Words => words;

    public string? Optional(string name) => Repeated(name) switch
    {
        [] => null,
        [var value] => value,
        _ => throw new UsageException($"--{name} is given twice."),
    };

    /// <summary>Every value of an option that may be given more than once, in order.</summary>
    public IReadOnlyList<string> Repeated(string name)
    {
        used.Add(name);
        return options.TryGetValue(name, out var values) ? values : [];
    }

    /// <summary>Whether a switch is given.</summary>
    public bool Switch(string name) => Optional(name) is not null;

    public string Required(string name) =>
        Optional(name) ?? throw new UsageException($"--{name} is required.");

    /// <summary>
    /// Both bounds are allowed: with 1 to 5, "5" gives 5, while "6" or "x" throws. A missing option
    /// gives null, so the caller can keep its default.
    /// </summary>
    public long? OptionalNumber(string name, long min, long max) => Optional(name) is { } text
        ? long.TryParse(text, out var number) && number >= min && number <= max
            ? number
            : throw new UsageException($"--{name} takes a whole number from {min} to {max}.")
        : null;

    /// <summary>
    /// Options that count where the command line does not give them: an option the command
    /// line gives keeps its values there, and none of the defaults' values of it. With
    /// <paramref name="mayGoUnused"/>, the command need not take every one of them.
    /// </summary>
    public void AddDefaults(IEnumerable<(string Name, string Value)> defaults, bool mayGoUnused)
    {
        var given = options.Keys.ToHashSet(StringComparer.Ordinal);
        foreach (var (name, value) in defaults)
        {
            if (given.Contains(name))
            {
                continue;
            }

            if (!options.TryGetValue(name, out var values))
            {
                options[name] = values = [];
            }

            values.Add(value);
            if (mayGoUnused)
            {
                unusedAllowed.Add(name);
            }
        }
    }

    /// <summary>Refuses options the command did not ask for, so a typo is not silently ignored.</summary>
    public void RejectUnused()
    {
        var unknown = options.Keys.Where(name => !used.Contains(name) && !unusedAllowed.Contains(name)).ToList();
        if (unknown.Count > 0)
        {
            throw new UsageException("Unknown option: --" + string.Join(", --", unknown));
        }
    }
}
