namespace Letterloom.Generator;

/// <summary>
/// List shuffles. The one-argument forms draw from one generator shared by the board generator and
/// the hints, created from the clock at first use; it is meant for the game thread only. A flow
/// of work that isolates itself (see <see cref="Isolate"/>) draws from a generator of its own.
/// </summary>
public static class ListExtension
{
    private static readonly Source Process = new();
    private static readonly AsyncLocal<Source?> Isolated = new();

    private static Random Shared
    {
        get
        {
            var source = Isolated.Value ?? Process;
            return source.Generator ??= new Random(unchecked((int)DateTime.UtcNow.Ticks));
        }
    }

    /// <summary>Replaces the shared generator by one with a fixed seed, so a run can be repeated.</summary>
    public static void Seed(int seed) => (Isolated.Value ?? Process).Generator = new Random(seed);

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, a shared generator
    /// of its own, so that runs side by side in one process (tests) never draw from one generator
    /// at once; the rest of the process keeps the one it has.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Source();

    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Shared);

    /// <summary>
    /// For each n from the count down to 1, swaps position 0 with a position drawn from [0, n).
    /// Position 0 is always one side of the swap; boards and hints depend on this exact order of draws.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random rnd)
    {
        for (var n = list.Count; n >= 1; n--)
        {
            var k = rnd.Next(0, n);
            (list[0], list[k]) = (list[k], list[0]);
        }
    }

    /// <summary>A shuffled copy; the input is left as it is.</summary>
    public static List<T> Shuffled<T>(this IList<T> list)
    {
        var copy = new List<T>(list);
        copy.Shuffle();
        return copy;
    }

    private sealed class Source
    {
        public Random? Generator { get; set; }
    }
}
