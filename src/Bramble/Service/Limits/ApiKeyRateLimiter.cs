using Bramble.Service.Calls;

namespace Bramble.Service.Limits;

/// <summary>
/// The per-key limit. The key travels inside the sealed body, so this limit is applied once the
/// body is open, after the per-address limit of the middleware. Partitioned by the key's hash.
/// </summary>
public sealed class ApiKeyRateLimiter(RateLimitOptions options)
{
    private readonly KeyedTokenBuckets buckets = new(options.PerKeyBurst, options.PerKeyPerMinute);

    public bool TryAcquire(string apiKey) => buckets.TryAcquire(ApiKeys.HashText(apiKey));
}
