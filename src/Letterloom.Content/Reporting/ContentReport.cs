/*
 * Builds the text that the build command prints after writing the asset. Write puts the totals
 * first, then a block for each puzzle list, then the words that are left out, then the dictionary.
 * Pools are measured through PuzzleFactory, so the figures describe the words that go into the
 * asset and not the theme files. The sources must already have passed validation, since absent
 * themes or boards would throw here.
 */
using System.Text;
using Letterloom.Content.Building;
using Letterloom.Content.Sources;
using Letterloom.Content.Validation;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Reporting;

/// <summary>What the asset holds, for the person who edits the sources: sizes, word counts, lengths, themes and what was left out.</summary>
public static class ContentReport
{
    /// <summary>
    /// Most example words shown after a count, so that long lists stay on a readable line.
    /// </summary>
    private const int Examples = 8;

    public static string Write(ContentSources sources, int assetBytes)
    {
        var text = new StringBuilder();
        text.AppendLine("asset: " + assetBytes + " bytes");
        text.AppendLine("themes: " + sources.Themes.Count + " with " + sources.Themes.Values.Sum(t => t.Words.Count) + " words");
        foreach (var list in PuzzleList.All(sources))
        {
            WriteList(text, list, sources);
        }

        // Compares against the themes of all lists together; a theme used by a single list is not
        // reported.
        var unused = sources.Themes.Keys.Except(PuzzleList.All(sources).SelectMany(l => l.Puzzles).Select(p => p.Theme)).ToList();
        text.AppendLine("themes no list uses: " + (unused.Count == 0 ? "none" : string.Join(", ", unused)));
        WriteRejections(text, sources);
        text.AppendLine("dictionary: " + sources.Dictionary.Count + " words; by length "
            + Histogram(sources.Dictionary.Select(w => w.Letters.Length)));
        return text.ToString();
    }

    /// <summary>
    /// Describes one list, which must hold at least one puzzle because Min, Max and Average throw
    /// on an empty sequence.
    /// </summary>
    private static void WriteList(StringBuilder text, PuzzleList list, ContentSources sources)
    {
        var puzzles = list.Puzzles;
        var stored = puzzles.Count(p => p.Board != null);
        // Counted by style alone, whether or not the puzzle has a stored board.
        var hidden = puzzles.Count(p => p.Style != PuzzleStyle.Regular);
        text.AppendLine();
        text.AppendLine(list.Name + ": " + puzzles.Count + " puzzles, " + stored + " stored boards (" + hidden + " hidden-words)");
        // The sort key puts width before height, as long as heights stay below 100: 7 by 9 gives
        // 709 and comes before 8 by 6 with 806.
        text.AppendLine("  grid sizes: " + Counts(puzzles.Select(p => (p.Width * 100 + p.Height, PlanReader.FormatSize(p.Width, p.Height)))));
        text.AppendLine("  word counts: " + Counts(puzzles.Select(p => (p.WordCount, p.WordCount + " words"))));
        // Stored boards count with their own word list, generated puzzles with the theme's pool
        // for their grid.
        var pools = puzzles.Select(p => PuzzleFactory.Create(p, sources).wordIdeas!).ToList();
        text.AppendLine("  pool sizes: " + pools.Min(p => p.Count) + " to " + pools.Max(p => p.Count)
            + ", mean " + pools.Average(p => p.Count).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        text.AppendLine("  pool word lengths: " + Histogram(pools.SelectMany(p => p).Select(w => w.Length)));
        var uses = puzzles.GroupBy(p => p.Theme).Select(g => g.Count()).ToList();
        text.AppendLine("  themes: " + uses.Count + " distinct, each used " + uses.Min() + " to " + uses.Max() + " times");
    }

    /// <summary>Theme words a puzzle's pool leaves out because they are longer than the grid.</summary>
    private static void WriteRejections(StringBuilder text, ContentSources sources)
    {
        // Stored boards are skipped because they do not draw on the pool. A word counts once for
        // every puzzle that leaves it out: a word of 8 letters whose theme serves two 6 by 7 grids
        // adds 2 here and 1 to distinct.
        var left = PuzzleList.All(sources).SelectMany(l => l.Puzzles)
            .Where(p => p.Board == null)
            .SelectMany(p => sources.Themes[p.Theme].Words.Select(w => w.Letters)
                .Where(w => w.Length > Math.Max(p.Width, p.Height)))
            .ToList();
        var distinct = left.Distinct().Order(StringComparer.Ordinal).ToList();
        text.AppendLine("words rejected: longer than the grid, " + left.Count + " times (" + distinct.Count + " distinct words"
            + (distinct.Count > 0 ? ", e.g. " + string.Join(", ", distinct.Take(Examples)) : "") + ")");
        // The slug is part of the key, so a word shared by two themes is judged separately in
        // each. Stored boards are included here, as their words are offered too.
        var offered = PuzzleList.All(sources).SelectMany(l => l.Puzzles)
            .SelectMany(p => PuzzleFactory.Create(p, sources).wordIdeas!.Select(w => p.Theme + "/" + w))
            .ToHashSet(StringComparer.Ordinal);
        var never = sources.Themes.Values.SelectMany(t => t.Words.Select(w => t.Slug + "/" + w.Letters))
            .Where(w => !offered.Contains(w)).ToList();
        text.AppendLine("theme words no puzzle offers: " + never.Count
            + (never.Count > 0 ? ", e.g. " + string.Join(", ", never.Take(Examples)) : ""));
    }

    /// <summary>
    /// Groups by the whole pair and sorts by its number, because the labels would sort as text and
    /// put "10 words" before "9 words".
    /// </summary>
    private static string Counts(IEnumerable<(int order, string label)> items) =>
        string.Join(", ", items.GroupBy(i => i).OrderBy(g => g.Key.order).Select(g => g.Key.label + ": " + g.Count()));

    /// <summary>
    /// Lists each length with its count, shortest first: 5, 4, 4 gives "4:2 5:1".
    /// </summary>
    private static string Histogram(IEnumerable<int> lengths) =>
        string.Join(" ", lengths.GroupBy(n => n).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count()));
}
