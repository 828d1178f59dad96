namespace Bramble.Service.Limits;

/// <summary>
/// New players per remote address. A login without a key, or with a key nobody holds, starts a
/// player, and no per-key limit can hold back a client that never sends the same key twice.
/// </summary>
public sealed class NewPlayerRateLimiter(RateLimitOptions options)
{
    private readonly KeyedTokenBuckets buckets = new(options.NewPlayersBurst, options.NewPlayersPerMinute);

    public bool TryAcquire(string address) => buckets.TryAcquire(address);
}
