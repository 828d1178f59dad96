using Bramble.Service.Hosting;
using Bramble.Storage;

namespace Bramble.Service.Calls;

/// <summary>
/// Forgets the digests of requests without a known player (noted in the table of request
/// digests) older than the replay window, once at start and then hourly. A known player's row
/// keeps the digests of its own latest requests.
/// </summary>
public sealed class DigestPruner(IBrambleStore store, BrambleOptions options, TimeProvider time, ILogger<DigestPruner> log)
    : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), time);
        do
        {
            try
            {
                // Of the services on one database, one at a time prunes; the others skip the hour.
                await using var claim = await store.TryClaimJobAsync("prune request digests", stoppingToken);
                if (claim is null)
                {
                    continue;
                }

                await using var transaction = await store.BeginAsync(stoppingToken);
                await transaction.PruneRequestDigestsAsync((time.GetUtcNow() - options.ReplayWindow).ToUnixTimeSeconds());
                await transaction.CommitAsync();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogWarning(e, "Pruning request digests failed; trying again in an hour");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
