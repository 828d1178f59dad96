/*
 * Checks BonusWordFinder on small letter grids: which run it returns as start cell, direction and
 * letters, when it returns none, and that a run's cells spell its letters.
 */
using Letterloom.Desktop.Autoplay;

namespace Letterloom.Desktop.Tests;

public class BonusWordFinderTests
{
    private static readonly HashSet<string> Dictionary = ["BOAT", "COAT", "TOAD", "GOATS"];

    /// <summary>
    /// The puzzle's own words are barred in both directions: with TAOB in the puzzle, BOAT gives
    /// null.
    /// </summary>
    public static TheoryData<string, string[], string[], string?> Grids => new()
    {
        // rows (separated by '|'), the puzzle's words, bonus words found already, what is found ("x,y,dx,dy,LETTERS")
        { "BOAT|XXXX|XXXX|XXXX", [], [], "0,0,1,0,BOAT" },
        { "TAOB|XXXX|XXXX|XXXX", [], [], "3,0,-1,0,BOAT" },
        { "CXXX|XOXX|XXAX|XXXT", [], [], "0,0,1,1,COAT" },
        { "XXXD|XXXA|XXXO|XXXT", [], [], "3,3,0,-1,TOAD" },
        { "GOATS|XXXXX", [], [], "0,0,1,0,GOATS" },
        { "BOAT|TOAD|XXXX|XXXX", ["BOAT"], [], "0,1,1,0,TOAD" },
        { "BOAT|XXXX|XXXX|XXXX", ["TAOB"], [], null },
        { "BOAT|XXXX|XXXX|XXXX", [], ["BOAT"], null },
        { "BOA|XXX|XXX", [], [], null },
        { "", [], [], null },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void FindsTheFirstWordThePuzzleWouldTakeAsABonus(string grid, string[] puzzleWords, string[] found, string? expected)
    {
        // Splitting an empty string would give one empty row, not an empty grid.
        var rows = grid.Length == 0 ? [] : grid.Split('|');

        var run = BonusWordFinder.Find(rows, Dictionary, 4, puzzleWords, found);

        Assert.Equal(expected, run is { } r ? $"{r.X},{r.Y},{r.Dx},{r.Dy},{r.Letters}" : null);
    }

    [Fact]
    public void TheCellsOfARunSpellItsLetters()
    {
        string[] rows = ["XXXD", "XXXA", "XXXO", "XXXT"];

        var run = BonusWordFinder.Find(rows, Dictionary, 4, [], [])!.Value;

        // Run 3,3,0,-1 climbs the last column from the bottom, reading T, O, A, D; rows are
        // indexed by y first.
        Assert.Equal(run.Letters, string.Concat(run.Cells().Select(c => rows[c.Y][c.X])));
    }
}
