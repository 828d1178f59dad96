namespace Letterloom.Engine.Hosting;

/// <summary>A monotonic clock the frame loop reads once per frame.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start; never decreases.</summary>
    double Seconds { get; }
}
