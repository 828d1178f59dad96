using System.Diagnostics;
using Bramble.Service.Hosting;
using Bramble.Service.Monitoring;
using Bramble.Storage;

namespace Bramble.Service.Retention;

/// <summary>
/// Removes client events older than the retention, once at start and then hourly. It removes them
/// a batch at a time, each batch a transaction of its own, with a pause after each: on SQLite a
/// batch queues at the one writer like a request and holds it for a few milliseconds, so the
/// players' syncs pass between the batches instead of waiting for the whole backlog.
/// </summary>
public sealed class EventPruner(IBrambleStore store, BrambleOptions options, TimeProvider time, IBrambleMetrics metrics, ILogger<EventPruner> log)
    : BackgroundService
{
    /// <summary>Small enough that a batch holds the writer for milliseconds, on a table of any size.</summary>
    public const int BatchSize = 250;

    /// <summary>Between two batches, in real time whatever the clock: the requests queued behind a batch go first.</summary>
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (options.EventsRetentionDays == 0)
        {
            return;
        }

        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), time);
        do
        {
            try
            {
                // Of the services on one database, one at a time removes; the others skip the hour.
                await using var claim = await store.TryClaimJobAsync("remove old client events", stoppingToken);
                if (claim is null)
                {
                    continue;
                }

                var removed = await PruneAsync(stoppingToken);
                if (removed > 0)
                {
                    log.LogInformation("Removed {Count} client events older than {Days} days", removed, options.EventsRetentionDays);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogWarning(e, "Removing old client events failed; trying again in an hour");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }

    /// <summary>Removes every event older than the retention, batch by batch; returns how many.</summary>
    public async Task<long> PruneAsync(CancellationToken cancellation)
    {
        var before = (time.GetUtcNow() - TimeSpan.FromDays(options.EventsRetentionDays)).ToUnixTimeSeconds();
        long removed = 0;
        while (true)
        {
            var started = Stopwatch.GetTimestamp();
            int batch;
            await using (var transaction = await store.BeginAsync(cancellation))
            {
                batch = await transaction.PruneEventsAsync(before, BatchSize);
                await transaction.CommitAsync();
            }

            metrics.DatabaseCall("prune_events", Stopwatch.GetElapsedTime(started));
            metrics.Pruned(batch);
            removed += batch;
            if (batch < BatchSize)
            {
                return removed;
            }

            await Task.Delay(Pause, cancellation);
        }
    }
}
