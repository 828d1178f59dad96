using Letterloom.Protocol.Puzzles;

namespace Letterloom.Generator.Tests;

public class PlacementTests
{
    private const int E = (int)WordDirection.East, SE = (int)WordDirection.SouthEast, S = (int)WordDirection.South,
        W = (int)WordDirection.West, NE = (int)WordDirection.NorthEast;

    /// <summary>
    /// Words already on a 6 × 6 board, then one candidate tried at a given start and direction.
    /// </summary>
    public static TheoryData<string, (string letters, int x, int y, int d)[], string, int, int, int, bool> Cases => new()
    {
        // Sharing one cell at right angles or across a diagonal is allowed.
        { "right-angle crossing at the other's last letter", [("CAT", 0, 0, E)], "TOP", 2, 0, S, true },
        { "right-angle crossing in the middle", [("CAT", 0, 1, E)], "BAD", 1, 0, S, true },
        { "diagonal crossing at a shared first letter", [("CAT", 0, 0, E)], "CUP", 0, 0, SE, true },
        // On the same axis a shared first or last letter may not meet the other word's start or end.
        { "continuing another word in the same line", [("CAT", 0, 0, E)], "TOP", 2, 0, E, false },
        { "running into another word's start", [("CAT", 2, 0, E)], "BEC", 0, 0, E, false },
        { "same line, opposite sense, from its start", [("CAT", 2, 0, E)], "CUB", 2, 0, W, false },
        { "same column, continuing it", [("CAT", 0, 0, S)], "TOP", 0, 2, S, false },
        // The rule only bites on an occupied cell: words may abut in a line without sharing.
        { "abutting in the same line without sharing", [("CAT", 0, 0, E)], "DOG", 3, 0, E, true },
        // At most one reused cell, even when every letter agrees.
        { "two cells inside a longer word on its line", [("ABCDE", 0, 0, E)], "BCD", 1, 0, E, false },
        { "one cell from each of two words", [("CAT", 0, 0, E), ("ODE", 0, 2, E)], "AND", 1, 0, S, false },
        { "a letter that disagrees", [("CAT", 0, 0, E)], "TOP", 1, 0, S, false },
        { "end outside the grid", [], "CAT", 4, 0, E, false },
        { "start outside the grid", [], "CAT", -1, 0, E, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaceAtLocationFollowsTheSharingRules(
        string why, (string letters, int x, int y, int d)[] placed, string letters, int x, int y, int d, bool accepted)
    {
        var generator = new BoardGenerator(new Random(1));
        generator.StartBoard(6, 6);
        foreach (var word in placed)
        {
            Assert.True(generator.PlaceAtLocation(new Word { letters = word.letters }, word.x, word.y, word.d), why);
        }

        var before = Grids.Rows(generator.Board);
        var candidate = new Word { letters = letters };

        Assert.Equal(accepted, generator.PlaceAtLocation(candidate, x, y, d));

        if (accepted)
        {
            Assert.Same(candidate, generator.Selected[^1]);
            Assert.Equal((x, y, d), (candidate.x, candidate.y, candidate.direction));
            Assert.Equal(letters, Grids.Read(generator.Board, candidate));
        }
        else
        {
            Assert.Equal(placed.Length, generator.Selected.Count);
            Assert.Equal(before, Grids.Rows(generator.Board));
            Assert.Equal((0, 0, 0), (candidate.x, candidate.y, candidate.direction));
        }
    }

    /// <summary>
    /// Scripted draws for a three-letter word on a 5 × 5 board: direction, then x, then y, each
    /// from the range where the word fits; a diagonal start of the wrong parity moves one row.
    /// </summary>
    [Theory]
    [InlineData(E, 1, 3, 0, 3, 0, 5, 1, 3)]
    [InlineData(W, 4, 0, 2, 5, 0, 5, 4, 0)]
    [InlineData(S, 2, 2, 0, 5, 0, 3, 2, 2)]
    // Rising diagonal: start on an even cell. Last allowed row -> up one; first allowed row -> down one.
    [InlineData(NE, 1, 4, 0, 3, 2, 5, 1, 3)]
    [InlineData(NE, 1, 2, 0, 3, 2, 5, 1, 3)]
    [InlineData(NE, 2, 4, 0, 3, 2, 5, 2, 4)]
    // Falling diagonal: start on an odd cell.
    [InlineData(SE, 0, 2, 0, 3, 0, 3, 0, 1)]
    [InlineData(SE, 0, 0, 0, 3, 0, 3, 0, 1)]
    [InlineData(SE, 1, 0, 0, 3, 0, 3, 1, 0)]
    [InlineData((int)WordDirection.NorthWest, 4, 4, 2, 5, 2, 5, 4, 3)]
    [InlineData((int)WordDirection.SouthWest, 2, 1, 2, 5, 0, 3, 2, 0)]
    public void PlaceRandomDrawsDirectionThenXThenYAndFixesParity(
        int d, int drawnX, int drawnY, int minX, int maxXExclusive, int minY, int maxYExclusive, int x, int y)
    {
        var rand = new ScriptedRandom(d, drawnX, drawnY);
        var generator = new BoardGenerator(rand);
        generator.StartBoard(5, 5);
        var word = new Word { letters = "CAT" };

        Assert.True(generator.PlaceRandom(word));

        Assert.Equal([(1, 9), (minX, maxXExclusive), (minY, maxYExclusive)], rand.Asked);
        Assert.Equal((x, y, d), (word.x, word.y, word.direction));
    }

    [Theory]
    [InlineData(SE, 5, 3)] // one allowed row, drawn start of the wrong parity: nowhere to move
    [InlineData(E, 2, 5)] // longer than the row
    [InlineData(S, 5, 2)] // longer than the column
    public void PlaceRandomFailsWhenTheWordCannotStartAnywhereValid(int d, int width, int height)
    {
        var rand = new ScriptedRandom(d, 0, 0);
        var generator = new BoardGenerator(rand);
        generator.StartBoard(width, height);

        Assert.False(generator.PlaceRandom(new Word { letters = "CAT" }));
        Assert.Empty(generator.Selected);
    }
}
