using System.Globalization;

namespace Bramble.Failover;

/// <summary>What the drill did and saw, when: one line each, Unix milliseconds and what happened.</summary>
public sealed record Mark(long At, string What)
{
    public bool IsKill => What.StartsWith("kill", StringComparison.Ordinal);
}

public static class Timeline
{
    public static IReadOnlyList<Mark> Read(string path) => [.. File.ReadLines(path)
        .Select(line => line.Split(' ', 2))
        .Where(parts => parts.Length == 2)
        .Select(parts => new Mark(long.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]))
        .OrderBy(mark => mark.At)];
}
