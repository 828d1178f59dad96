namespace Letterloom.Desktop;

/// <summary>
/// A clock set to a chosen moment when it is made, which then runs on at the pace of the real
/// one, in the real local time zone: the game lives through another day without waiting for it.
/// </summary>
internal sealed class StartedClock(DateTimeOffset start, TimeProvider real) : TimeProvider
{
    private readonly long started = real.GetTimestamp();

    public override TimeZoneInfo LocalTimeZone => real.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => start.ToUniversalTime() + real.GetElapsedTime(started);

    /// <summary>The clock the command line asks for: the system's, or one started at <c>--now</c>.</summary>
    public static TimeProvider For(DesktopOptions options) =>
        options.Now is { } now ? new StartedClock(now, System) : System;
}
