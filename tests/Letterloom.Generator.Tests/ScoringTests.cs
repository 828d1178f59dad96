/*
 * Checks the score that ranks boards, first as a total and then for its direction part alone.
 * Words are built with only letters and a direction, so the expected scores hold without any grid
 * positions.
 */
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Generator.Tests;

public class ScoringTests
{
    /// <summary>
    /// The coordinates keep their defaults, so a scorer that began to use positions would see all
    /// words starting at the same cell.
    /// </summary>
    private static List<Word> Words(params (WordDirection direction, string letters)[] words) =>
        words.Select(w => new Word { direction = (int)w.direction, letters = w.letters }).ToList();

    [Fact]
    public void ScoreCountsWordsLettersAndAxes()
    {
        // 3 horizontal, 1 vertical and 2 falling-diagonal words, 30 letters in all.
        var words = Words(
            (WordDirection.East, "ALPHA"), (WordDirection.West, "BRAVO"), (WordDirection.East, "DELTA"),
            (WordDirection.North, "CHARLIE"), (WordDirection.SouthEast, "ECHO"), (WordDirection.NorthWest, "KIWI"));

        Assert.Equal(110, BoardScorer.GetScore(words));
    }

    /// <summary>
    /// Opposite directions count as one axis. A straight axis earns 2 once, while a diagonal earns
    /// 8 for one word and 12 for three. One word on each axis gives 2 + 2 + 8 + 8 = 20.
    /// </summary>
    public static TheoryData<string, List<Word>, int> DirectionCases => new()
    {
        { "no words", Words(), 0 },
        { "a straight axis adds 2 however many words", Words((WordDirection.East, "AB"), (WordDirection.West, "CD"), (WordDirection.East, "EF")), 2 },
        { "vertical, one word", Words((WordDirection.South, "AB")), 2 },
        { "one rising-diagonal word", Words((WordDirection.NorthEast, "AB")), 8 },
        { "three words on one diagonal axis", Words((WordDirection.SouthWest, "AB"), (WordDirection.NorthEast, "CD"), (WordDirection.SouthWest, "EF")), 12 },
        { "one word on each axis", Words((WordDirection.East, "AB"), (WordDirection.South, "CD"), (WordDirection.SouthEast, "EF"), (WordDirection.NorthEast, "GH")), 20 },
    };

    // The first argument only names the case in the test's display name.
#pragma warning disable xUnit1026
    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void DirectionScoreRewardsDiagonalsPerWord(string axes, List<Word> words, int expected)
    {
        Assert.Equal(expected, BoardScorer.GetDirectionScore(words));
    }
#pragma warning restore xUnit1026
}
