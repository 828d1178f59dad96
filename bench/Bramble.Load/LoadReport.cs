using System.Globalization;

namespace Bramble.Load;

public sealed record LoadResult(string Database, SyncResult Sync, Latencies Raw);

/// <summary>The figures side by side, one line per database.</summary>
public static class LoadReport
{
    public static void Write(TextWriter output, LoadOptions options, IReadOnlyList<LoadResult> results)
    {
        output.WriteLine(FormattableString.Invariant(
            $"{options.Players} concurrent players, {options.Duration.TotalSeconds:0} s each, user data of {results.FirstOrDefault()?.Sync.UserDataBytes ?? 0} bytes"));
        output.WriteLine("| database | syncs | syncs/s | p50 ms | p99 ms | max ms | raw upserts/s | raw p99 ms | syncs/s ÷ raw |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var result in results)
        {
            var sync = result.Sync.Syncs;
            var ratio = result.Raw.PerSecond > 0 ? sync.PerSecond / result.Raw.PerSecond : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {result.Database} | {sync.Count} | {sync.PerSecond:0} | {sync.P50:0.0} | {sync.P99:0.0} | {sync.Max:0.0} | {result.Raw.PerSecond:0} | {result.Raw.P99:0.0} | {ratio:0.00} |"));
        }

        output.WriteLine();
        output.WriteLine("| database | purchases | purchases/s | p50 ms | p99 ms | max ms | syncs/s of the same run |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var result in results)
        {
            var purchases = result.Sync.Purchases;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {result.Database} | {purchases.Count} | {purchases.PerSecond:0} | {purchases.P50:0.0} | {purchases.P99:0.0} | {purchases.Max:0.0} | {result.Sync.Syncs.PerSecond:0} |"));
        }
    }
}
