/*
 * Checks the steps and end points of words and the progress counts of puzzles on small hand-built
 * records. The direction tests fix one step for each compass point, with y growing downwards, and
 * the end point test expects the cells that those steps lead to. The progress tests build their
 * puzzles through WithProgress.
 */
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Protocol.Tests.Puzzles;

public class WordGeometryTests
{
    [Theory]
    [InlineData(WordDirection.East, 1, 0)]
    [InlineData(WordDirection.SouthEast, 1, 1)]
    [InlineData(WordDirection.South, 0, 1)]
    [InlineData(WordDirection.SouthWest, -1, 1)]
    [InlineData(WordDirection.West, -1, 0)]
    [InlineData(WordDirection.NorthWest, -1, -1)]
    [InlineData(WordDirection.North, 0, -1)]
    [InlineData(WordDirection.NorthEast, 1, -1)]
    public void GetXYStepsRightAndDown(WordDirection direction, int dx, int dy)
    {
        Assert.Equal((dx, dy), direction.GetXY());
    }

    /// <summary>
    /// The message is compared whole, so the number must follow the text with no space and no
    /// parameter name may be appended: 9 gives "WordDirection is invalid9".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void GetXYOfAnUndefinedValueNamesItInTheMessage(int value)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => ((WordDirection)value).GetXY());

        Assert.Equal("WordDirection is invalid" + value, error.Message);
    }

    /// <summary>
    /// The end lies letters.Length - 1 steps from (2, 6): the seven letters of LANTERN take six
    /// steps south-west to (-4, 12), off any board, and a single letter ends where it starts.
    /// </summary>
    [Theory]
    [InlineData(WordDirection.East, "CAT", 4, 6)]
    [InlineData(WordDirection.NorthWest, "CAT", 0, 4)]
    [InlineData(WordDirection.SouthWest, "LANTERN", -4, 12)]
    [InlineData(WordDirection.North, "A", 2, 6)]
    public void EndPointIsTheLastLetterCell(WordDirection direction, string letters, int endX, int endY)
    {
        var word = new Word { x = 2, y = 6, direction = (int)direction, letters = letters };

        Assert.Equal((endX, endY), word.EndPoint);
    }

    private static Puzzle WithProgress(int[] foundIndexes, params string[] bonusWords) => new()
    {
        state = new PuzzleState
        {
            words = foundIndexes.Select(i => new Word { letters = "CAT", foundIndex = i }).ToList(),
            bonusWords = [.. bonusWords],
        },
    };

    /// <summary>
    /// A foundIndex of 0 marks a word as unfound, so one zero among found words is enough for
    /// false, while a puzzle with no words counts as done.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 2, 0, 1 }, false)]
    public void IsDoneWhenNoWordIsLeftUnfound(int[] foundIndexes, bool done)
    {
        Assert.Equal(done, WithProgress(foundIndexes).IsDone);
    }

    [Fact]
    public void TotalWordCountCountsEveryBoardWordAndEveryBonusWord()
    {
        var puzzle = WithProgress([0, 0, 0], "CATS", "ACTS");

        Assert.Equal(5, puzzle.TotalWordCount);
        Assert.Equal(2, puzzle.BonusReward);
    }
}
