
using Letterloom.Generator;

namespace Letterloom.Content.Validation;

/// <summary>
/// Runs the game's board generator with every draw fixed by a seed: its own generator and the
/// game's random source, which shuffles its lists. That source is shared by the whole process, so
/// this runs one generation at a time.
/// </summary>
public static class SeededGeneration
{
    private static readonly Lock Gate = new();

    public static GeneratorBoard Generate(string seedText, int width, int height, List<string> pool, int wordCount)
    {
        lock (Gate)
        {
            GameRandom.Seed(StableSeed.Of("shuffle/" + seedText));
            var generator = new BoardGenerator(new Random(StableSeed.Of("place/" + seedText)));
            return generator.Generate(width, height, pool, wordCount);
        }
    }
}
