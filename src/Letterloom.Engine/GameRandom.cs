namespace Letterloom.Engine;

/// <summary>
/// The engine's global random generator: uniform integers from half-open ranges. It is seeded
/// from the clock; tests reseed it to make a run repeatable. A flow of work that isolates itself
/// (see <see cref="Isolate"/>) draws from a generator of its own.
/// </summary>
public static class GameRandom
{
    private static readonly Source Process = new();
    private static readonly AsyncLocal<Source?> Isolated = new();

    private static Source Current => Isolated.Value ?? Process;

    public static void Seed(int seed) => Current.Generator = new Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Current.Generator.Next(minInclusive, maxExclusive);

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, a generator of its
    /// own, seeded from the clock, so that runs side by side in one process (tests) never draw
    /// from each other's sequence; the rest of the process keeps the generator it has.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Source();

    private sealed class Source
    {
        public Random Generator { get; set; } = new();
    }
}
