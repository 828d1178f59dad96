using Letterloom.PuzzleScreen;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// Looks along every straight line of a letter grid, in the eight directions, for a dictionary
/// word the puzzle would take as a bonus word: long enough, neither a word of the puzzle nor one
/// read backwards (the puzzle would take those as its own), and not found already.
/// </summary>
internal static class BonusWordFinder
{
    private static readonly (int Dx, int Dy)[] Directions =
        [(1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];

    /// <summary>A run of letters: the cell it starts on, the step to the next cell, and its length.</summary>
    public readonly record struct Run(int X, int Y, int Dx, int Dy, int Length, string Letters)
    {
        public IEnumerable<(int X, int Y)> Cells()
        {
            for (var i = 0; i < Length; i++)
            {
                yield return (X + i * Dx, Y + i * Dy);
            }
        }
    }

    /// <summary>
    /// The first such run, scanning cells row by row and directions in turn, shortest first; null
    /// when the grid holds none. <paramref name="rows"/> holds the grid's rows, all of one length.
    /// </summary>
    public static Run? Find(IReadOnlyList<string> rows, IReadOnlySet<string> dictionary, int minLength,
        IReadOnlyCollection<string> puzzleWords, IReadOnlyCollection<string> alreadyFound)
    {
        var height = rows.Count;
        var width = height == 0 ? 0 : rows[0].Length;
        var letters = new char[Math.Max(width, height)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                foreach (var (dx, dy) in Directions)
                {
                    var length = 0;
                    for (int cx = x, cy = y; cx >= 0 && cx < width && cy >= 0 && cy < height; cx += dx, cy += dy)
                    {
                        letters[length++] = rows[cy][cx];
                        if (length < minLength)
                        {
                            continue;
                        }

                        var word = new string(letters, 0, length);
                        if (dictionary.Contains(word) && !alreadyFound.Contains(word)
                            && !puzzleWords.Contains(word) && !puzzleWords.Contains(PuzzleView.Reverse(word)))
                        {
                            return new Run(x, y, dx, dy, length, word);
                        }
                    }
                }
            }
        }

        return null;
    }
}
