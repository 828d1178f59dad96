/*
 * Checks what finding a word or trying a selection changes on the puzzle, the user and the
 * session. MarkFound numbers the word, counts it and pays for hidden letters, while CountAttempt
 * records a try without needing a puzzle. Session counters are compared with values read
 * beforehand.
 */
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Play;
using Letterloom.State;

namespace Letterloom.Tests.Puzzles.Play;

public sealed class WordFindingTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void FoundWordsAreNumberedInTheOrderFoundAndCountedWithTheirButterflies()
    {
        var puzzle = PlayPuzzles.Open(isDaily: true);
        puzzle.Word("CAT").butterfly = true;
        var words = App.Session!.words;

        WordFinding.MarkFound(App.User, puzzle, puzzle.Word("LIME"));
        WordFinding.MarkFound(App.User, puzzle, puzzle.Word("CAT"));

        Assert.Equal((1, 2), (puzzle.Word("LIME").foundIndex, puzzle.Word("CAT").foundIndex));
        Assert.Equal(2, WordFinding.CountFound(puzzle));
        // CAT is the only found word with a butterfly, so finding LIME must not raise this count.
        Assert.Equal(1, puzzle.state!.collectedButterflies);
        Assert.Equal(words + 2, App.Session.words);
    }

    /// <summary>
    /// The word's bonus is 3 in each row, so the mask and the style decide. An empty mask pays
    /// nothing despite the bonus, and neither does a hidden-words puzzle with all four letters
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(PuzzleStyle.Regular, 0b1110, 3)]
    [InlineData(PuzzleStyle.Regular, 0, 0)]
    [InlineData(PuzzleStyle.HiddenWords, 0b1111, 0)]
    public void HiddenLettersPayTheirCoinsAtOnceOnARegularPuzzleOnly(PuzzleStyle style, int hidden, int paid)
    {
        var puzzle = PlayPuzzles.Open(style: (int)style);
        var word = puzzle.Word("WORD");
        word.hidden = hidden;
        word.bonus = 3;
        var coins = App.User.Coins;

        WordFinding.MarkFound(App.User, puzzle, word);

        Assert.Equal(coins + paid, App.User.Coins);
        Assert.Equal(paid, App.User.coinWallet!.plusTiles);
    }

    [Theory]
    [InlineData("X", 0)]
    [InlineData("XO", 1)]
    public void OnlySelectionsOfTwoLettersOrMoreAreAttempts(string letters, int attempts)
    {
        var before = App.Session!.attempts;

        // A single letter, as a press without a drag gives, must not count as a failed try.
        WordFinding.CountAttempt(App.User, letters);

        Assert.Equal(before + attempts, App.Session.attempts);
    }
}
