using BenchmarkDotNet.Attributes;
using Letterloom.Generator;

namespace Letterloom.Bench;

/// <summary>One board as the puzzle screen asks for it: 10 × 10, 12 words from a pool of 30.</summary>
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    private static readonly List<string> Pool =
    [
        "RIVER", "STONE", "CLOUD", "EMBER", "FROST", "MAPLE", "OCEAN", "PETAL", "AMBER", "LINEN",
        "HARBOR", "MEADOW", "CANYON", "GARNET", "ISLAND", "LANTERN", "BIRCH", "DUNE", "FERN", "GALE",
        "WILLOW", "THISTLE", "SPARROW", "QUARTZ", "VALLEY", "ORCHARD", "GLACIER", "PEBBLE", "TIMBER", "BREEZE",
    ];

    private int seed;

    /// <summary>Boards differ in how hard they are to fill, so each call takes the next of 64 seeds.</summary>
    [Benchmark]
    public GeneratorBoard Generate()
    {
        seed = (seed + 1) % 64;
        GameRandom.Seed(seed);
        return new BoardGenerator(new Random(seed)).Generate(10, 10, Pool, 12);
    }
}
