namespace Letterloom.Generator;

/// <summary>
/// The game's one random source, for every draw not owned by one board's generator: the list
/// shuffles, the hidden-letter word, the butterflies and the experiments' enrolment. It is
/// created from the clock at first use and meant for the game thread only; a test or the content
/// tool seeds it to make a run repeatable.
/// </summary>
public static class GameRandom
{
    private static Random? generator;

    internal static Random Generator => generator ??= new Random(unchecked((int)DateTime.UtcNow.Ticks));

    /// <summary>Replaces the generator by one with a fixed seed, so a run can be repeated.</summary>
    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Next(minInclusive, maxExclusive);
}
