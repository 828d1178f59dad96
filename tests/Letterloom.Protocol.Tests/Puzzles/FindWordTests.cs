/*
 * Pins down which match a word search reports when a grid holds several, since a letter sequence
 * can occur more than once or read the same both ways. Each case is a small letter grid with the
 * expected start cell and direction, or null for no match. The test builds the grid, runs the
 * search and compares the position, then checks that the returned word has its letters set and its
 * progress fields at zero or false.
 */
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Protocol.Tests.Puzzles;

public class FindWordTests
{
    /// <summary>A grid [x, y] from its rows, top row first.</summary>
    private static char[,] Grid(params string[] rows)
    {
        // The first index is the column and the second the row, so the rows' text is transposed
        // here. The first row sets the width, and a longer later row would run out of bounds.
        var grid = new char[rows[0].Length, rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                grid[x, y] = rows[y][x];
            }
        }

        return grid;
    }

    /// <summary>
    /// Start cells are tried with x in the outer loop and y in the inner one. In the column-major
    /// case CAT starts at (2, 0) and at (0, 2), and the latter wins because x = 0 is scanned first.
    /// Direction only breaks ties within one cell.
    /// </summary>
    public static TheoryData<string, string[], string, (int x, int y, WordDirection d)?> Cases => new()
    {
        { "palindrome along a row: its left end, going East", ["XXXX", "XABA", "XXXX"], "ABA", (1, 1, WordDirection.East) },
        { "one letter: first matching cell, East", ["XQX", "QXX", "XXQ"], "Q", (0, 1, WordDirection.East) },
        { "column-major: smaller x wins over smaller y", ["XXCAT", "XXXXX", "CATXX"], "CAT", (0, 2, WordDirection.East) },
        { "same column: smaller y wins", ["CXX", "AXX", "TXX", "CAT"], "CAT", (0, 0, WordDirection.South) },
        { "within a cell East comes before South", ["CAT", "AXX", "TXX"], "CAT", (0, 0, WordDirection.East) },
        { "palindrome down a column: its top end, going South", ["XAX", "XBX", "XAX"], "ABA", (1, 0, WordDirection.South) },
        { "reads only backwards", ["TAC"], "CAT", (2, 0, WordDirection.West) },
        { "rising diagonal", ["XXT", "XAX", "CXX"], "CAT", (0, 2, WordDirection.NorthEast) },
        { "north-west, from the far corner", ["TXX", "XAX", "XXC"], "CAT", (2, 2, WordDirection.NorthWest) },
        { "a prefix running off the edge is no match", ["XXCA"], "CAT", null },
        { "absent", ["CAX", "XXX"], "CAT", null },
    };

    // The first argument only names the case in the test's display name.
#pragma warning disable xUnit1026
    [Theory]
    [MemberData(nameof(Cases))]
    public void FindWordReportsTheFirstMatchInScanOrder(string scanCase, string[] rows, string letters, (int x, int y, WordDirection d)? expected)
    {
        var grid = Grid(rows);

        var word = Puzzle.FindWord(grid, rows[0].Length, rows.Length, letters);

        (int x, int y, WordDirection d)? found = word == null ? null : (word.x, word.y, (WordDirection)word.direction);
        Assert.Equal(expected, found);
        if (word != null)
        {
            Assert.Equal(letters, word.letters);
            Assert.Equal((0, 0, false, 0, false), (word.foundIndex, word.bonus, word.hintUsed, word.hidden, word.butterfly));
        }
    }
#pragma warning restore xUnit1026
}
