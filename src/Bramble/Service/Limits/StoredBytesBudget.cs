using Bramble.Service.Calls;

namespace Bramble.Service.Limits;

/// <summary>
/// How many bytes a player and a remote address may have stored per hour, so that requests each
/// within the limits of one request cannot fill the disk. A request is charged before anything
/// is stored, by what it may store at most: its sealed body, and <see cref="RowBytes"/> for every
/// row it may add (a row costs its indexes and headers beside its data). Counted in KiB.
/// </summary>
public sealed class StoredBytesBudget(RateLimitOptions options)
{
    public const int RowBytes = 64;

    private readonly KeyedTokenBuckets perPlayer = PerHour(options.PlayerBytesPerHour);
    private readonly KeyedTokenBuckets perAddress = PerHour(options.AddressBytesPerHour);

    public static long Estimate(int sealedBytes, int rows) => sealedBytes + (long)RowBytes * rows;

    /// <summary>Charges the player (when the request names one) and the address; false when either budget is spent.</summary>
    public bool TryCharge(string? apiKey, string address, long bytes)
    {
        var kibibytes = (int)Math.Min(int.MaxValue, (bytes + 1023) / 1024);
        if (!string.IsNullOrEmpty(apiKey) && !perPlayer.TryAcquire(ApiKeys.HashText(apiKey), kibibytes))
        {
            return false;
        }

        return perAddress.TryAcquire(address, kibibytes);
    }

    private static KeyedTokenBuckets PerHour(long bytes)
    {
        var kibibytes = (int)Math.Clamp(bytes / 1024, 1, int.MaxValue);
        return new KeyedTokenBuckets(kibibytes, Math.Max(1, kibibytes / 60));
    }
}
