namespace Letterloom.Content.Sources;

/// <summary>A pool of words on one subject, with the title the puzzles of that subject show.</summary>
public sealed class Theme(string slug, string title, IReadOnlyList<SourceWord> words)
{
    /// <summary>The file name without its extension; levels name their theme by it.</summary>
    public string Slug { get; } = slug;

    public string Title { get; } = title;

    /// <summary>The words in the order written.</summary>
    public IReadOnlyList<SourceWord> Words { get; } = words;

    /// <summary>The words a grid of this size can hold: none longer than its longer side, in the order written.</summary>
    public List<string> PoolFor(int width, int height)
    {
        var longest = Math.Max(width, height);
        return Words.Where(w => w.Letters.Length <= longest).Select(w => w.Letters).ToList();
    }
}
