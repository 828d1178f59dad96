namespace Letterloom.Generator;

/// <summary>
/// List shuffles. The one-argument forms draw from <see cref="GameRandom"/>, which the board
/// generator and the hints share.
/// </summary>
public static class ListExtension
{
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(GameRandom.Generator);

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
}
