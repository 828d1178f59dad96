using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

/// <summary>Splits the word list into rows with balanced numbers of words, keeping their order.</summary>
public static class RowSplitter
{
    /// <summary>Into exactly <paramref name="rows"/> rows; the first n mod rows rows take one word more, and trailing rows may stay empty.</summary>
    public static List<List<Word>> SplitIntoRows(List<Word> words, int rows)
    {
        var split = new List<List<Word>>(rows);
        for (var j = 0; j < rows; j++)
        {
            split.Add([]);
        }

        var n = words.Count;
        var q = n / rows;
        var m = n % rows;
        var row = 0;
        var count = 0;
        foreach (var word in words)
        {
            var capacity = row < m ? (n - 1) / rows + 1 : q;
            if (count >= capacity)
            {
                row++;
                count = 1;
            }
            else
            {
                count++;
            }

            split[row].Add(word);
        }

        return split;
    }

    public static int GetLetterCount(List<Word> words)
    {
        var count = 0;
        foreach (var word in words)
        {
            count += word.letters?.Length ?? 0;
        }

        return count;
    }

    /// <summary>
    /// The fewest rows whose longest row has at most <paramref name="maxLettersInRow"/> letters
    /// (gaps not counted), or the split into <paramref name="maxRowCount"/> rows when none fits.
    /// </summary>
    public static (List<List<Word>>? split, int longest) FindBestSplit(List<Word> words, int maxRowCount, int maxLettersInRow)
    {
        if (maxRowCount < 1)
        {
            return (null, 0);
        }

        for (var rows = 1; ; rows++)
        {
            var split = SplitIntoRows(words, rows);
            var longest = 0;
            foreach (var row in split)
            {
                longest = Math.Max(longest, GetLetterCount(row));
            }

            if (longest <= maxLettersInRow || rows == maxRowCount)
            {
                return (split, longest);
            }
        }
    }
}
