using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>
/// Words no puzzle or dictionary may hold. An entry is a whole word, or a stem ending in '*' that
/// blocks every word beginning with it.
/// </summary>
public sealed class BlockList
{
    private readonly HashSet<string> words = new(StringComparer.Ordinal);

    private readonly List<string> stems = [];

    public BlockList(IEnumerable<SourceWord> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Letters.EndsWith('*'))
            {
                stems.Add(entry.Letters[..^1]);
            }
            else
            {
                words.Add(entry.Letters);
            }
        }
    }

    public bool Blocks(string word) =>
        words.Contains(word) || stems.Exists(s => word.StartsWith(s, StringComparison.Ordinal));
}
