namespace Bramble.Service.Limits;

/// <summary>
/// Token buckets per remote address and per API key. A client syncs about once every 90 seconds,
/// so the per-key default leaves room for retries and purchases; the per-address one for players
/// behind one shared address. New players per address and stored bytes per player and per
/// address have buckets of their own (<see cref="NewPlayerRateLimiter"/>, <see cref="StoredBytesBudget"/>).
/// </summary>
public sealed class RateLimitOptions
{
    public int PerAddressBurst { get; set; } = 120;
    public int PerAddressPerMinute { get; set; } = 600;
    public int PerKeyBurst { get; set; } = 20;
    public int PerKeyPerMinute { get; set; } = 20;
    public int NewPlayersBurst { get; set; } = 20;
    public int NewPlayersPerMinute { get; set; } = 10;

    /// <summary>A player syncing every 90 seconds with a large save stores well under a tenth of this.</summary>
    public long PlayerBytesPerHour { get; set; } = 4L * 1024 * 1024;

    public long AddressBytesPerHour { get; set; } = 64L * 1024 * 1024;
}
