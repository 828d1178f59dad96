namespace Bramble.Commands;

/// <summary>
/// A command's options kept in a file, as an operator keeps a service's settings under /etc:
/// one "name = value" a line for "--name value", blank lines and lines starting with "#"
/// skipped. "--config FILE" gives the command each option of the file that its command line
/// leaves out; an option that can be repeated is repeated by giving it on several lines.
/// The file holds the service's settings: serve refuses an option of it that it does not know,
/// as it would on its command line, and the operator's commands take what they use (the
/// database) and leave the rest.
/// </summary>
public static class ConfigFile
{
    public const string Option = "config";

    /// <summary>Adds the options of the file named by --config, when one is, to those of the command.</summary>
    public static void Apply(string command, Arguments arguments)
    {
        if (arguments.Optional(Option) is { } path)
        {
            arguments.AddDefaults(Read(path), mayGoUnused: command != "serve");
        }
    }

    /// <summary>The options of a file, in order; a line that is no option fails naming the file and the line.</summary>
    public static IReadOnlyList<(string Name, string Value)> Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"The settings file {path} cannot be read: {e.Message}");
        }

        var options = new List<(string, string)>();
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? "" : line[..equals].Trim();
            var value = equals < 0 ? "" : line[(equals + 1)..].Trim();
            if (name.Length == 0 || value.Length == 0 || name.Any(char.IsWhiteSpace) || name.StartsWith('-') || name == Option)
            {
                throw new UsageException($"{path} line {number}: want \"name = value\" for an option --name, not '{line}'.");
            }

            options.Add((name, value));
        }

        return options;
    }
}
