namespace Letterloom.Content.Authoring;

/// <summary>
/// A difficulty curve: the grid and word count of each position in a list. A ramp grows from the
/// smallest grid to the largest over its first levels; after it, sizes vary among the larger grids
/// with a smaller grid now and then for a rest.
/// </summary>
public sealed class Curve(int rampLevels, int maxWords, int restEvery, IReadOnlyList<(int width, int height)> plateau, string seed)
{
    /// <summary>Portrait grids from the first level's to the largest, in growing order.</summary>
    public static readonly IReadOnlyList<(int width, int height)> Sizes =
    [
        (4, 5), (5, 5), (5, 6), (6, 6), (6, 7), (7, 7), (7, 8), (8, 8), (8, 9), (9, 9), (9, 10), (10, 10),
    ];

    /// <summary>The steep main ramp: 10 x 10 with up to 12 words by level 60.</summary>
    public static Curve Main => new(60, 12, 7, [(8, 8), (8, 9), (9, 9), (9, 10), (10, 10), (10, 10)], "main");

    /// <summary>The gentle ramp: twice as long, and a little lighter afterwards.</summary>
    public static Curve Gentle => new(120, 11, 5, [(8, 8), (8, 9), (9, 9), (9, 10), (10, 10)], "gentle");

    /// <summary>Daily puzzles, for players past the first chapters: mid-sized, never the largest.</summary>
    public static Curve Daily(string seed) => new(0, 10, 0, [(7, 8), (8, 8), (8, 9), (9, 9), (9, 10)], seed);

    private readonly Random random = new(Validation.StableSeed.Of("curve/" + seed));

    /// <summary>The grid and word count for position <paramref name="index"/> (from 0); call in order.</summary>
    public (int width, int height, int words) Next(int index)
    {
        if (index < rampLevels)
        {
            var step = rampLevels == 1 ? 1.0 : index / (double)(rampLevels - 1);
            var (w, h) = Sizes[(int)Math.Round(step * (Sizes.Count - 1))];
            return (w, h, 3 + (int)Math.Floor(step * (maxWords - 3)));
        }

        var resting = restEvery > 0 && random.Next(restEvery) == 0;
        var (width, height) = resting ? Sizes[random.Next(4, 7)] : plateau[random.Next(plateau.Count)];
        var words = (int)Math.Round(width * height / 9.0) + random.Next(-1, 2);
        return (width, height, Math.Clamp(words, 3, maxWords));
    }
}
