using System.Diagnostics;

namespace Letterloom.Engine.Hosting;

/// <summary>The real clock: seconds since it was created.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
