using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

/// <summary>The word list: the puzzle's words in balanced rows centred on the word area, at a font size the longest row allows.</summary>
public sealed class WordList(IReadOnlyList<Node> rows)
{
    private readonly List<DisplayWord> entries = [];

    /// <summary>Every entry, in drawing order.</summary>
    public IReadOnlyList<DisplayWord> Entries => entries;

    /// <summary>The font size for the longest row's letter count and the number of rows.</summary>
    public static int FontSizeFor(int longest, int rows) => (longest, rows) switch
    {
        ( <= 15, <= 2) => 35,
        ( <= 20, <= 3) => 30,
        ( <= 20, <= 4) => 25,
        _ => 22,
    };

    /// <summary>Height of row <paramref name="row"/> of <paramref name="rows"/>, centred on the word area with row 0 on top.</summary>
    public static float RowY(int fontSize, int rows, int row) => (fontSize * 1.1f + 10f) * ((rows - 1) * 0.5f - row);

    public void Clear()
    {
        foreach (var entry in entries)
        {
            entry.Node.Destroy();
        }

        entries.Clear();
    }

    public void Draw(Puzzle puzzle, ColourMode colours)
    {
        var words = puzzle.state!.words!;
        var (split, longest) = RowSplitter.FindBestSplit(puzzle.state!.words!, 4, 20);
        var count = split!.Count;
        var fontSize = FontSizeFor(longest, count);
        for (var i = 0; i < count; i++)
        {
            var holder = rows[i];
            holder.AnchoredPosition = holder.AnchoredPosition with { Y = RowY(fontSize, count, i) };
            foreach (var word in split[i])
            {
                var entry = DisplayWord.Create(holder);
                entry.Setup(puzzle, word, fontSize, LineForms.Found(colours, words.IndexOf(word), word.foundIndex).Number);
                entries.Add(entry);
            }
        }
    }

    /// <summary>The entry that shows this very <paramref name="word"/>, if any.</summary>
    public DisplayWord? Find(Word word) => entries.Find(d => d.Word == word);
}
