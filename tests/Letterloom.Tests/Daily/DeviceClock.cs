namespace Letterloom.Tests.Daily;

/// <summary>A device's clock as its owner may set it: forward, back, into another time zone.</summary>
public sealed class DeviceClock(DateTimeOffset now) : TimeProvider
{
    private TimeZoneInfo zone = TimeZoneInfo.Utc;

    public override TimeZoneInfo LocalTimeZone => zone;

    public void SetUtcNow(DateTimeOffset value) => now = value;

    public void Advance(TimeSpan span) => now += span;

    public void SetLocalTimeZone(TimeZoneInfo value) => zone = value;

    public override DateTimeOffset GetUtcNow() => now;
}
