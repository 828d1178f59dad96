using Letterloom.Comfort;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

/// <summary>The word list: the puzzle's words in balanced rows centred on the word area, at a font size the longest row allows.</summary>
public sealed class WordList(IReadOnlyList<Node> rows)
{
    /// <summary>Rows stand this many font sizes plus <see cref="RowGap"/> apart; an entry is <see cref="EntryHeight"/> font sizes high.</summary>
    private const float RowPitch = 1.1f;
    private const float RowGap = 10f;
    private const float EntryHeight = 1.2f;

    private readonly List<DisplayWord> entries = [];

    /// <summary>Every entry, in drawing order.</summary>
    public IReadOnlyList<DisplayWord> Entries => entries;

    /// <summary>The font size of a short list, the largest any list is drawn at before the text size scales it.</summary>
    private const int LargestFontSize = 35;

    /// <summary>The font size for the longest row's letter count and the number of rows.</summary>
    public static int FontSizeFor(int longest, int rows) => (longest, rows) switch
    {
        ( <= 15, <= 2) => LargestFontSize,
        ( <= 20, <= 3) => 30,
        ( <= 20, <= 4) => 25,
        _ => 22,
    };

    /// <summary>Height of row <paramref name="row"/> of <paramref name="rows"/>, centred on the word area with row 0 on top.</summary>
    public static float RowY(int fontSize, int rows, int row) => (fontSize * RowPitch + RowGap) * ((rows - 1) * 0.5f - row);

    public void Clear()
    {
        foreach (var entry in entries)
        {
            entry.Node.Destroy();
        }

        entries.Clear();
    }

    /// <summary>
    /// The largest font size at which <paramref name="rows"/> rows, each entry as high as 1.2
    /// times its font, stand inside <paramref name="height"/> at the rows' spacing.
    /// </summary>
    public static int MostFontSizeFor(int rows, float height) =>
        (int)((height - RowGap * (rows - 1)) / (RowPitch * (rows - 1) + EntryHeight));

    /// <summary>
    /// The puzzle's words in balanced rows. A long list, made smaller to fit its rows, grows back
    /// towards a short list's size, and with larger text asked for every list grows with it, as
    /// far as the rows' area holds them across and down; never smaller than made.
    /// </summary>
    public void Draw(Puzzle puzzle, ColourMode colours, float textScale = 1f)
    {
        var (split, longest) = RowSplitter.FindBestSplit(puzzle.state!.words!, 4, 20);
        var count = split!.Count;
        var made = FontSizeFor(longest, count);
        var area = rows[0].Parent!.Size;
        var fontSize = Math.Max(made, Math.Min((int)(LargestFontSize * textScale), MostFontSizeFor(count, area.Y)));
        Place(puzzle, colours, split, fontSize);

        // The rows' widths are known once laid out: too wide, they are drawn again narrower.
        while (fontSize > made)
        {
            Scene.Current.ForceLayout();
            var widest = 0f;
            for (var i = 0; i < count; i++)
            {
                widest = MathF.Max(widest, RowWidth(rows[i]));
            }

            if (widest <= area.X)
            {
                return;
            }

            fontSize = Math.Max(made, Math.Min(fontSize - 1, (int)(fontSize * area.X / widest)));
            Clear();
            Place(puzzle, colours, split, fontSize);
        }
    }

    private static float RowWidth(Node row)
    {
        var width = 0f;
        var shown = 0;
        foreach (var entry in row.Children)
        {
            if (entry.ActiveSelf && !entry.IsDestroyed)
            {
                width += entry.Size.X + NumberRoom(entry);
                shown++;
            }
        }

        return width + (row.GetComponent<HorizontalLayout>()?.Spacing ?? 0f) * Math.Max(0, shown - 1);
    }

    /// <summary>
    /// The room an entry's number takes once its word is found, where the colours number the
    /// lines: its characters taken as wide as the word's letters, which digits and a space are not.
    /// </summary>
    private static float NumberRoom(Node entry)
    {
        var shown = entry.GetComponent<DisplayWord>();
        if (shown is not { number: { } number } || shown.Word.Found || shown.Word.letters is not { Length: > 0 } letters)
        {
            return 0f;
        }

        var characters = number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length + 1;
        return entry.Size.X * characters / letters.Length;
    }

    private void Place(Puzzle puzzle, ColourMode colours, List<List<Word>> split, int fontSize)
    {
        var words = puzzle.state!.words!;
        var count = split.Count;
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
