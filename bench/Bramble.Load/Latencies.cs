/*
 * Reduces a run's latencies to a count, a rate and percentiles read from one sorted copy.
 */
namespace Bramble.Load;

/// <summary>Latencies of one run, in milliseconds, with the rate they came at.</summary>
public sealed record Latencies(int Count, double PerSecond, double P50, double P99, double Max)
{
    public static Latencies Of(IReadOnlyList<double> milliseconds, TimeSpan elapsed)
    {
        // An empty list has no last element to read as the maximum.
        if (milliseconds.Count == 0)
        {
            return new Latencies(0, 0, 0, 0, 0);
        }

        var sorted = milliseconds.Order().ToArray();
        return new Latencies(sorted.Length, sorted.Length / elapsed.TotalSeconds,
            Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted[^1]);
    }

    /// <summary>
    /// Nearest rank: for 50 values, 0.99 gives 49.5, rounded up to rank 50, index 49.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
