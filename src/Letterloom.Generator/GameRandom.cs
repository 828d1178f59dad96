namespace Letterloom.Generator;

/// <summary>
/// The game's one random source, for every draw not owned by one board's generator: the list
/// shuffles, the hidden-letter word, the butterflies and the experiments' enrolment. It is
/// created from the clock at first use and meant for the game thread only; a test or the content
/// tool seeds it to make a run repeatable. A flow of work that isolates itself (see
/// <see cref="Isolate"/>) draws from a generator of its own.
/// </summary>
public static class GameRandom
{
    private static readonly Source Process = new();
    private static readonly AsyncLocal<Source?> Isolated = new();

    private static Source Current => Isolated.Value ?? Process;

    internal static Random Generator => Current.Generator ??= new Random(unchecked((int)DateTime.UtcNow.Ticks));

    /// <summary>Replaces the generator by one with a fixed seed, so a run can be repeated.</summary>
    public static void Seed(int seed) => Current.Generator = new Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Next(minInclusive, maxExclusive);

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, a generator of its
    /// own, seeded from the clock, so that runs side by side in one process (tests) never draw
    /// from each other's sequence; the rest of the process keeps the generator it has.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Source();

    private sealed class Source
    {
        public Random? Generator { get; set; }
    }
}
