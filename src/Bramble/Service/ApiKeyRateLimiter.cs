using System.Threading.RateLimiting;

namespace Bramble.Service;

/// <summary>
/// The per-key limit. The key travels inside the sealed body, so this limit is applied once the
/// body is open, after the per-address limit of the middleware. Partitioned by the key's hash.
/// </summary>
public sealed class ApiKeyRateLimiter(RateLimitOptions options) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(
        keyHash => RateLimitPartition.GetTokenBucketLimiter(keyHash, _ => Buckets.PerMinute(options.PerKeyBurst, options.PerKeyPerMinute)));

    public bool TryAcquire(string apiKey)
    {
        using var lease = limiter.AttemptAcquire(Convert.ToHexString(ApiKeys.Hash(apiKey)));
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
