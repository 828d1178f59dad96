namespace Letterloom.Engine;

/// <summary>
/// The engine's global random generator: uniform integers from half-open ranges. It is seeded
/// from the clock; tests reseed it to make a run repeatable.
/// </summary>
public static class GameRandom
{
    private static Random generator = new();

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => generator.Next(minInclusive, maxExclusive);
}
