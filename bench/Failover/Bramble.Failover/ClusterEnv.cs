namespace Bramble.Failover;

/// <summary>The settings setup/cluster/up.sh wrote: NAME=VALUE lines, a value perhaps in double quotes.</summary>
public static class ClusterEnv
{
    public static IReadOnlyDictionary<string, string> Read(string path) => File.ReadLines(path)
        .Where(line => line.Length > 0 && line[0] != '#' && line.Contains('='))
        .Select(line => (Name: line[..line.IndexOf('=')], Value: line[(line.IndexOf('=') + 1)..].Trim('"')))
        .ToDictionary(setting => setting.Name, setting => setting.Value);
}
