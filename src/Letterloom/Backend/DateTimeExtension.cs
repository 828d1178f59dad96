namespace Letterloom.Backend;

public static class DateTimeExtension
{
    public static readonly DateTimeOffset epoch = DateTimeOffset.UnixEpoch;

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to <paramref name="time"/>, truncated toward zero.</summary>
    public static long UnixTime(DateTimeOffset time) => (time - epoch).Ticks / TimeSpan.TicksPerSecond;
}
