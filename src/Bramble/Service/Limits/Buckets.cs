using System.Threading.RateLimiting;

namespace Bramble.Service.Limits;

/// <summary>Token buckets that refuse at once when empty: a queued request would only time out later.</summary>
public static class Buckets
{
    /// <summary>
    /// A bucket of <paramref name="burst"/> tokens refilled at <paramref name="perMinute"/> a minute,
    /// in steps of at least a second. The partitioned limiters refill their buckets themselves.
    /// </summary>
    public static TokenBucketRateLimiterOptions PerMinute(int burst, int perMinute)
    {
        perMinute = Math.Max(1, perMinute);
        var (tokens, period) = perMinute >= 60
            ? (perMinute / 60, TimeSpan.FromSeconds(1))
            : (1, TimeSpan.FromSeconds(60.0 / perMinute));
        return new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = tokens,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = false,
        };
    }
}
