/*
 * Checks how WordJudge.Judge sorts a selection, given the puzzle's words, the bonus words already
 * found and a dictionary. It looks at the puzzle's own words first and falls back on the
 * dictionary for longer bonus words.
 */
using Letterloom.Puzzles.Play;

namespace Letterloom.Tests.Puzzles.Play;

public sealed class WordJudgeTests
{
    /// <summary>
    /// COW is left out although the puzzle lists it, and ROW is included although three letters are
    /// too few for a bonus.
    /// </summary>
    private static readonly HashSet<string> Dictionary = ["CATS", "ROW", "MOTH", "CAT"];

    [Theory]
    [InlineData("CAT", "", "", SelectionVerdict.NewWord)]
    [InlineData("CAT", "CAT", "", SelectionVerdict.WordAgain)]
    [InlineData("COW", "", "", SelectionVerdict.NewWord)] // a word of the puzzle need not be in the dictionary
    [InlineData("CATS", "", "", SelectionVerdict.NewBonusWord)]
    [InlineData("CATS", "", "CATS", SelectionVerdict.BonusWordAgain)]
    [InlineData("ROW", "", "", SelectionVerdict.NotAWord)] // a dictionary word too short to count
    [InlineData("STAC", "", "", SelectionVerdict.NotAWord)]
    [InlineData("X", "", "", SelectionVerdict.NotAWord)]
    public void TargetWordsComeFirstThenDictionaryWordsOfFourLettersOrMore(string letters, string found, string bonus, SelectionVerdict verdict)
    {
        var puzzle = PlayPuzzles.Open();
        if (found.Length > 0)
        {
            puzzle.Word(found).foundIndex = 1;
        }

        if (bonus.Length > 0)
        {
            puzzle.state!.bonusWords!.Add(bonus);
        }

        var judgement = WordJudge.Judge(puzzle, letters, Dictionary);

        Assert.Equal(verdict, judgement.Verdict);
        // A target word comes back as the puzzle's own Word object, ready to be marked; other
        // verdicts carry null.
        Assert.Equal(verdict is SelectionVerdict.NewWord or SelectionVerdict.WordAgain ? puzzle.Word(letters) : null, judgement.Word);
    }

    /// <summary>
    /// CATS is a bonus word when the dictionary is present, so only the null changes the verdict
    /// here.
    /// </summary>
    [Fact]
    public void WithoutADictionaryThereAreNoBonusWords() =>
        Assert.Equal(SelectionVerdict.NotAWord, WordJudge.Judge(PlayPuzzles.Open(), "CATS", null).Verdict);
}
