namespace Letterloom.Engine.Hosting;

/// <summary>A clock that moves only when told, for tests and tools.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock never goes back.");
        }

        Seconds += seconds;
    }
}
