using System.Threading.RateLimiting;

namespace Bramble.Service.Limits;

/// <summary>One token bucket per key (an address, a key's hash), made when the key is first seen.</summary>
public sealed class KeyedTokenBuckets(int burst, int perMinute) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(
        key => RateLimitPartition.GetTokenBucketLimiter(key, _ => Buckets.PerMinute(burst, perMinute)));

    /// <summary>Takes the tokens when the key's bucket holds them all; never more than its burst.</summary>
    public bool TryAcquire(string key, int tokens = 1)
    {
        if (tokens > Math.Max(1, burst))
        {
            return false;
        }

        using var lease = limiter.AttemptAcquire(key, tokens);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
