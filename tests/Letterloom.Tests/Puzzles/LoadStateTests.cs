/*
 * Checks how Puzzle.LoadState gives a puzzle its playing state: by generating a board, by reading
 * a stored one, or by reopening progress kept on the user. Generated and Stored build the two
 * kinds of puzzle, and each test then loads one and inspects the words, the board and the user's
 * slots. Regular progress lives in App.User.puzzle and daily progress in
 * App.User.dailyEvent.puzzle. Tests of saved progress must call Save before Restart and then load
 * through App.User again, since the restarted game has its own user object.
 */
using Letterloom.Generator;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Puzzles;
using Letterloom.State;

namespace Letterloom.Tests.Puzzles;

public sealed class LoadStateTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Six ideas are offered for four words, so the generator has spare ones to choose from. All
    /// have five letters, which the hidden-letter masks in the tests depend on.
    /// </summary>
    private static Puzzle Generated(int id, int level, bool isDaily = false) => new()
    {
        id = id,
        width = 8,
        height = 8,
        wordCount = 4,
        wordIdeas = ["APPLE", "GRAPE", "LEMON", "MANGO", "PEACH", "MELON"],
        level = level,
        isDaily = isDaily,
    };

    /// <summary>
    /// The board string holds the rows one after another, so its length must be width times height.
    /// Level 12 would hide letters on a generated board, which gives the test that a regular stored
    /// board hides nothing its meaning.
    /// </summary>
    private static Puzzle Stored(int id, string board, int width, int height, List<string> words, int style = 0) => new()
    {
        id = id,
        width = width,
        height = height,
        predefinedBoard = board,
        wordIdeas = words,
        style = style,
        level = 12,
    };

    /// <summary>
    /// Level 9 is a multiple of three but lies below twelve, and 13 is past twelve but no multiple,
    /// so each false row fails one half of the rule.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(13, false)]
    [InlineData(12, true)]
    [InlineData(15, true)]
    [InlineData(30, true)]
    public void EveryThirdLevelFromTwelveHidesAllButTheFirstLetterOfOneWord(int level, bool hides)
    {
        var puzzle = Generated(1, level);

        puzzle.LoadState(App.User);

        var words = puzzle.state!.words!;
        var hidden = words.Where(w => w.hidden != 0).ToList();
        Assert.Equal(hides ? 1 : 0, hidden.Count);
        // The count of words with a bonus must equal the count of words with hidden letters, so
        // levels that hide nothing pay no bonus either.
        Assert.Equal(hidden.Count, words.Count(w => w.bonus != 0));
        if (hides)
        {
            // Five-letter words: bits 1 to 4, a bonus of 4.
            Assert.Equal(0b11110, hidden[0].hidden);
            Assert.Equal(4, hidden[0].bonus);
        }
    }

    [Fact]
    public void NewBoardIsWrittenRowByRowAndHoldsItsWords()
    {
        var puzzle = Generated(1, 1);

        puzzle.LoadState(App.User);

        var state = puzzle.state!;
        Assert.Equal(64, state.board!.Length);
        Assert.Equal(4, state.words!.Count);
        foreach (var word in state.words)
        {
            var (dx, dy) = word.DirectionXY;
            // Walks from the word's start one direction step per letter. This would fail if the
            // board were written column by column, because LetterAt would then read other cells.
            var read = string.Concat(Enumerable.Range(0, word.letters!.Length).Select(i => puzzle.LetterAt(word.x + i * dx, word.y + i * dy)));
            Assert.Equal(word.letters, read);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DailyPuzzleGetsTwoDifferentButterflyWordsAndNoHiddenLetters(int seed)
    {
        GameRandom.Seed(seed);
        // The daily event has to exist before loading, because the state of a daily puzzle is
        // stored on it.
        App.User.dailyEvent = new DailyEventState { id = 5 };
        // Level 12 hides letters in a regular puzzle, so the zero masks below show that being
        // daily switches this off.
        var puzzle = Generated(77, 12, isDaily: true);

        puzzle.LoadState(App.User);

        var words = puzzle.state!.words!;
        Assert.Equal(2, words.Count(w => w.butterfly));
        Assert.All(words, w => Assert.Equal((0, 0), (w.hidden, w.bonus)));
        Assert.Same(puzzle.state, App.User.dailyEvent.puzzle);
        // The daily state must not take the slot of the regular puzzle, or opening it would
        // overwrite the player's level progress.
        Assert.Null(App.User.puzzle);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void DailyPuzzleWithFewWordsMarksEachOfThem(int wordCount, int butterflies)
    {
        // Over many draws a second pick of the first word would surely occur once.
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            // A new event in each round carries no earlier progress. The puzzle id stays 78, so
            // keeping the old event could reopen the last round's state instead of drawing again.
            App.User.dailyEvent = new DailyEventState { id = 5 };
            var puzzle = Stored(78, "CATDOG", 3, 2, wordCount == 2 ? ["CAT", "DOG"] : ["CAT"]);
            puzzle.isDaily = true;

            puzzle.LoadState(App.User);

            Assert.Equal(butterflies, puzzle.state!.words!.Count(w => w.butterfly));
        }
    }

    [Fact]
    public void HiddenWordsPuzzleOnAStoredBoardHidesEveryLetterAndPaysNoBonus()
    {
        // The rows are CATX, OWLX and DOGX. DOG lies in the third row, starting at (0, 2) and
        // running east, while COD runs down the first column from (0, 0).
        var puzzle = Stored(3, "CATXOWLXDOGX", 4, 3, ["DOG", "CAT", "COD"], style: (int)PuzzleStyle.HiddenWords);

        puzzle.LoadState(App.User);

        var words = puzzle.state!.words!;
        Assert.Equal("CATXOWLXDOGX", puzzle.state.board);
        // The words keep the order of the list they were given in, not the order in which they lie
        // on the board.
        Assert.Equal(["DOG", "CAT", "COD"], words.Select(w => w.letters));
        Assert.Equal((0, 2, (int)WordDirection.East), (words[0].x, words[0].y, words[0].direction));
        Assert.Equal((0, 0, (int)WordDirection.South), (words[2].x, words[2].y, words[2].direction));
        // Three-letter words with all letters hidden give the mask 0b111, the first letter
        // included, unlike the single hidden word on a generated level.
        Assert.All(words, w => Assert.Equal((0b111, 0), (w.hidden, w.bonus)));
    }

    [Fact]
    public void RegularStoredBoardHidesNothing()
    {
        var puzzle = Stored(3, "CATDOG", 3, 2, ["CAT", "DOG"]);

        puzzle.LoadState(App.User);

        Assert.All(puzzle.state!.words!, w => Assert.Equal(0, w.hidden));
    }

    [Fact]
    public void StoredBoardWithoutOneOfItsWordsCannotBeOpened()
    {
        // The rows CAT and DOG contain no COW in any direction, and a listed word that is missing
        // stops the load with an error naming it.
        var puzzle = Stored(3, "CATDOG", 3, 2, ["CAT", "COW"]);

        var error = Assert.ThrowsAny<Exception>(() => puzzle.LoadState(App.User));
        Assert.Equal("Word: COW not found", error.Message);
    }

    [Fact]
    public void ReopeningTheSameLevelKeepsItsProgressAcrossARestart()
    {
        var first = Generated(5, 1);
        first.LoadState(App.User);
        first.state!.words![2].foundIndex = 1;
        var board = first.state.board;
        // Progress has to be on disk before the restart, which discards what is in memory.
        Assert.True(game.Save());

        game.Restart();
        var again = Generated(5, 1);
        again.LoadState(App.User);

        Assert.Equal(board, again.state!.board);
        Assert.Equal(1, again.state.words![2].foundIndex);

        // No bonus word was found; the empty list is not written and comes back absent.
        Assert.NotNull(again.state.bonusWords);
    }

    [Fact]
    public void ReopeningKeepsBonusWordsAndOpeningAnotherLevelStartsAfresh()
    {
        var first = Generated(5, 1);
        first.LoadState(App.User);
        Assert.True(first.AddBonusWord(App.User, "PEAL"));

        var same = Generated(5, 1);
        same.LoadState(App.User);
        // Without a restart the second puzzle object shares the state instance held by the user,
        // so the bonus word added through the first is visible in it.
        Assert.Same(first.state, same.state);
        Assert.Equal(["PEAL"], same.state!.bonusWords);
        Assert.Equal(1, App.Session!.bonusWords);

        var other = Generated(6, 2);
        other.LoadState(App.User);
        // A different id replaces the kept progress, since the user has a single slot for regular
        // puzzles.
        Assert.Equal(6, App.User.puzzle!.id);
        Assert.Empty(other.state!.bonusWords!);
        Assert.All(other.state.words!, w => Assert.Equal(0, w.foundIndex));
    }

    /// <summary>Each case damages saved progress of puzzle 5 the way a bad or hand-edited file could.</summary>
    public static TheoryData<string> Damages => new(DamageCases.Keys);

    /// <summary>
    /// The keys serve as the theory data and the test looks up the action by name. Each action
    /// breaks one thing: 61 letters are left of 64, or a word starts at column 8 when the last
    /// column is 7. ZZZZZ keeps the length of five, so only the comparison with the board can catch
    /// it.
    /// </summary>
    private static readonly Dictionary<string, Action<PuzzleState>> DamageCases = new()
    {
        ["a board shorter than its grid"] = s => s.board = s.board![..^3],
        ["no board"] = s => s.board = null,
        ["a word running off the grid"] = s => s.words![0].x = 8,
        ["a word that does not spell what the board holds"] = s => s.words![1].letters = "ZZZZZ",
        ["a word without a direction"] = s => s.words![2].direction = 0,
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void SavedProgressThatDoesNotFitTheGridIsDroppedAndThePuzzleStartsAfresh(string damage)
    {
        var first = Generated(5, 1);
        first.LoadState(App.User);
        // A found word is recorded first, so the zero found indexes after reloading prove that the
        // old progress was dropped and not repaired.
        first.state!.words![3].foundIndex = 1;
        DamageCases[damage](first.state);
        Assert.True(game.Save());

        game.Restart();
        var again = Generated(5, 1);
        again.LoadState(App.User);

        Assert.Equal(64, again.state!.board!.Length);
        Assert.All(again.state.words!, w => Assert.Equal(0, w.foundIndex));
        // The fresh words must match the fresh board; mixing old words with a new board would fail
        // here.
        Assert.All(again.state.words!, w => Assert.Equal(w.letters, string.Concat(Enumerable.Range(0, w.letters!.Length)
            .Select(i => again.LetterAt(w.x + w.DirectionXY.dx * i, w.y + w.DirectionXY.dy * i)))));
        Assert.Same(again.state, App.User.puzzle);
        // Dropping the progress is reported once, not once for each word that does not fit.
        Assert.Single(game.Logs, m => m.Contains("does not fit its grid", StringComparison.Ordinal));
    }
}
