using Letterloom.Content.Sources;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Validation;

/// <summary>Checks that a stored board is the size its puzzle says and holds each of its words once, where the game will look.</summary>
public static class BoardChecks
{
    public static void Check(PlannedPuzzle puzzle, StoredBoard board, Theme? theme, BlockList blocked, List<ContentFault> faults)
    {
        var where = board.Location;
        if (board.Rows.Count != puzzle.Height || board.Rows.Any(r => r.Length != puzzle.Width))
        {
            faults.Add(new ContentFault(where, "is not " + PlanReader.FormatSize(puzzle.Width, puzzle.Height)
                + " letters as " + puzzle.Location + " says"));
            return;
        }

        if (!board.Rows.All(ContentRules.IsLetters))
        {
            faults.Add(new ContentFault(where, "a row holds something other than capital letters A-Z"));
            return;
        }

        WordChecks.CheckTargets(board.Words, blocked, faults);
        if (board.Words.Count != puzzle.WordCount)
        {
            faults.Add(new ContentFault(where, "has " + board.Words.Count + " words but " + puzzle.Location + " says " + puzzle.WordCount));
        }

        var grid = board.Grid();
        foreach (var word in board.Words.Where(w => ContentRules.IsLetters(w.Letters)))
        {
            if (theme != null && theme.Words.All(t => t.Letters != word.Letters))
            {
                faults.Add(new ContentFault(word.Location, word.Letters + " is not a word of theme " + theme.Slug));
            }

            var places = Places(grid, puzzle.Width, puzzle.Height, word.Letters);
            if (places == 0)
            {
                faults.Add(new ContentFault(word.Location, word.Letters + " is not on the board"));
            }
            else if (places > 1)
            {
                faults.Add(new ContentFault(word.Location, word.Letters + " reads in " + places + " places on the board"));
            }
        }
    }

    /// <summary>
    /// In how many places the word can be read. The game finds a word where
    /// <see cref="Puzzle.FindWord"/> does and accepts a drag anywhere it reads, so a second place
    /// would draw the found line away from where the player dragged. A palindrome read both ways
    /// along the same cells is one place.
    /// </summary>
    public static int Places(char[,] grid, int width, int height, string letters)
    {
        if (Puzzle.FindWord(grid, width, height, letters) == null)
        {
            return 0;
        }

        var places = new HashSet<((int, int), (int, int))>();
        var n = letters.Length;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                for (var d = WordDirection.East; d <= WordDirection.NorthEast; d++)
                {
                    var (dx, dy) = d.GetXY();
                    var (endX, endY) = (x + dx * (n - 1), y + dy * (n - 1));
                    if (endX < 0 || endX >= width || endY < 0 || endY >= height)
                    {
                        continue;
                    }

                    var i = 0;
                    while (i < n && grid[x + i * dx, y + i * dy] == letters[i])
                    {
                        i++;
                    }

                    if (i == n)
                    {
                        var (start, end) = ((x, y), (endX, endY));
                        places.Add(start.CompareTo(end) <= 0 ? (start, end) : (end, start));
                    }
                }
            }
        }

        return places.Count;
    }
}
