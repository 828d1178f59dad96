namespace Bramble.Service;

/// <summary>
/// Token buckets per remote address and per API key. A client syncs about once every 90 seconds,
/// so the per-key default leaves room for retries and purchases; the per-address one for players
/// behind one shared address.
/// </summary>
public sealed class RateLimitOptions
{
    public int PerAddressBurst { get; set; } = 120;
    public int PerAddressPerMinute { get; set; } = 600;
    public int PerKeyBurst { get; set; } = 20;
    public int PerKeyPerMinute { get; set; } = 20;
}
