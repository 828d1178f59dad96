namespace Letterloom.Puzzles.Tests;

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
    public void GetXY_steps_right_and_down(WordDirection direction, int dx, int dy)
    {
        Assert.Equal((dx, dy), direction.GetXY());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void GetXY_of_an_undefined_value_names_it_in_the_message(int value)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => ((WordDirection)value).GetXY());

        Assert.Equal("WordDirection is invalid" + value, error.Message);
    }

    [Theory]
    [InlineData(WordDirection.East, "CAT", 4, 6)]
    [InlineData(WordDirection.NorthWest, "CAT", 0, 4)]
    [InlineData(WordDirection.SouthWest, "LANTERN", -4, 12)]
    [InlineData(WordDirection.North, "A", 2, 6)]
    public void EndPoint_is_the_last_letter_cell(WordDirection direction, string letters, int endX, int endY)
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

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 2, 0, 1 }, false)]
    public void IsDone_when_no_word_is_left_unfound(int[] foundIndexes, bool done)
    {
        Assert.Equal(done, WithProgress(foundIndexes).IsDone);
    }

    [Fact]
    public void WordsFound_counts_every_board_word_and_every_bonus_word()
    {
        var puzzle = WithProgress([0, 0, 0], "CATS", "ACTS");

        Assert.Equal(5, puzzle.WordsFound);
        Assert.Equal(2, puzzle.BonusReward);
    }
}
