using System.Globalization;

namespace Bramble.Load;

/// <param name="RawBatched">The raw rate with the service's rows per commit; SQLite only.</param>
public sealed record LoadResult(LoadRun Run, SyncResult Sync, Latencies? Raw, Latencies? RawBatched);

/// <summary>The figures side by side, one line per run.</summary>
public static class LoadReport
{
    public static void Write(TextWriter output, LoadOptions options, IReadOnlyList<LoadResult> results)
    {
        output.WriteLine(FormattableString.Invariant(
            $"{options.Players} concurrent players, {options.Duration.TotalSeconds:0} s each, user data of {results.FirstOrDefault()?.Sync.UserDataBytes ?? 0} bytes"));
        output.WriteLine("| run | database | services | syncs | syncs/s | p50 ms | p99 ms | max ms | raw upserts/s | syncs/s ÷ raw | raw batched upserts/s | syncs/s ÷ batched | events stored once |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var result in results)
        {
            var sync = result.Sync.Syncs;
            var raw = Against(sync, result.Raw);
            var batched = Against(sync, result.RawBatched);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {result.Run.Name} | {result.Run.Database.Name} | {result.Run.Instances} | {sync.Count} | {sync.PerSecond:0} | {sync.P50:0.0} | {sync.P99:0.0} | {sync.Max:0.0} | {raw} | {batched} | {(result.Sync.EventsStoredOnce ? "yes" : "NO")} |"));
        }

        foreach (var result in results.Where(result => result.Sync.Hostile is not null))
        {
            var hostile = result.Sync.Hostile!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hostile client on {result.Run.Database.Name}: {hostile.Accepted} requests of {hostile.RequestBytes / 1024} KiB with {hostile.EventsPerRequest} events each accepted ({hostile.AcceptedPerSecond:0.0}/s, {hostile.AcceptedMebibytesPerSecond:0.0} MiB/s), {hostile.Refused} refused"));
        }

        foreach (var result in results.Where(result => result.Sync.Pruned is not null))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"prune on {result.Run.Database.Name}: {result.Sync.Pruned} events of the backlog of {result.Run.OldEvents} removed while the syncs were measured"));
        }

        var bought = results.Where(result => result.Sync.Purchases is not null).ToList();
        if (bought.Count == 0)
        {
            return;
        }

        output.WriteLine();
        output.WriteLine("| run | database | purchases | purchases/s | p50 ms | p99 ms | max ms | syncs/s of the same run |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var result in bought)
        {
            var purchases = result.Sync.Purchases!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {result.Run.Name} | {result.Run.Database.Name} | {purchases.Count} | {purchases.PerSecond:0} | {purchases.P50:0.0} | {purchases.P99:0.0} | {purchases.Max:0.0} | {result.Sync.Syncs.PerSecond:0} |"));
        }
    }

    /// <summary>A yardstick's rate and the syncs' rate as a share of it, or dashes when it was not measured.</summary>
    private static string Against(Latencies syncs, Latencies? yardstick) => yardstick is { PerSecond: > 0 } measured
        ? string.Create(CultureInfo.InvariantCulture, $"{measured.PerSecond:0} | {syncs.PerSecond / measured.PerSecond:0.00}")
        : "- | -";
}
