/*
 * Checks how levels become puzzles: PuzzleManager picks an entry from the catalogue,
 * ChapterManager finds its chapter, and the chapter and the puzzle's style decide the colours. The
 * constructor installs three levels with the ids 500 to 502, and tests that need other content
 * install their own over it before asking for a puzzle. Experiment variants on the player can
 * switch the puzzle list and the chapters. The last tests damage or delete the installed data file
 * to check how SystemData loads it.
 */
using System.Numerics;
using Letterloom.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Puzzles;
using Letterloom.State;

namespace Letterloom.Tests.Catalogue;

public sealed class CatalogueTests : IDisposable
{
    private static readonly Vector4 Black = new(0, 0, 0, 1);

    private readonly TestGame game = new();

    private App App => game.App;

    public CatalogueTests()
    {
        game.InstallData(TestContent.ThreeLevels());

        // Not enrolled in any experiment: the default lists apply.
        App.User.experiments = null;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 500)]
    [InlineData(3, 502)]
    [InlineData(4, 500)]
    [InlineData(5, 501)]
    [InlineData(3003, 502)]
    public void LevelOpensItsEntryAndLevelsPastTheEndStartTheListAgain(int level, int id)
    {
        // The entry's index is (level - 1) modulo the list length. Level 5 gives 4 % 3 = 1, which
        // is id 501, and level 3003 gives 3002 % 3 = 2, which is id 502. The puzzle still reports
        // the level asked for.
        var puzzle = PuzzleManager.GetPuzzleByLevel(App, level);

        Assert.Equal(id, puzzle.id);
        Assert.Equal(level, puzzle.level);
        Assert.Equal(1, puzzle.chapter!.id);
        Assert.False(puzzle.isDaily);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 12)]
    [InlineData(4, 10)]
    [InlineData(6, 12)]
    public void ChapterOfALevelPastTheEndIsThatOfTheEntryItOpens(int level, int chapter)
    {
        var data = TestContent.ThreeLevels();
        // Chapter takes an id, a first level and a number of levels, so each chapter here covers a
        // single level. Level 6 wraps to entry 3 and so belongs to chapter 12.
        data.chapters = [TestContent.Chapter(10, 1, 1), TestContent.Chapter(11, 2, 1), TestContent.Chapter(12, 3, 1)];
        game.InstallData(data);

        Assert.Equal(chapter, ChapterManager.GetChapter(App, level)!.id);
    }

    [Fact]
    public void WithOverlappingChaptersTheFirstInListOrderWins()
    {
        var data = TestContent.ThreeLevels();
        // Chapter 10 covers levels 2 and 3, and chapter 11 covers levels 1 to 3. Both match level
        // 2, and chapter 10 wins because it is listed first, although chapter 11 starts earlier.
        data.chapters = [TestContent.Chapter(10, 2, 2, "pink"), TestContent.Chapter(11, 1, 3, "orange")];
        game.InstallData(data);

        Assert.Equal([11, 10, 10], new[] { 1, 2, 3 }.Select(l => ChapterManager.GetChapter(App, l)!.id));
        Assert.Equal(ColorUtil.FromInt(0xFD5286, 1), PuzzleManager.GetPuzzleByLevel(App, 2).colors!.accent);
    }

    [Fact]
    public void LevelCoveredByNoChapterCannotBeOpened()
    {
        var data = TestContent.ThreeLevels();
        data.chapters = [TestContent.Chapter(10, 1, 2)];
        game.InstallData(data);

        Assert.Null(ChapterManager.GetChapter(App, 3));
        // GetChapter answers null for the gap, but opening the puzzle needs a chapter and throws.
        Assert.ThrowsAny<Exception>(() => PuzzleManager.GetPuzzleByLevel(App, 3));
    }

    [Theory]
    [InlineData(0, 0x595959)]
    [InlineData((int)PuzzleStyle.HiddenWords, 0x000000)]
    public void WordListShowsUnfoundEntriesInBlackAndFoundOnesByStyle(int style, int found)
    {
        var data = TestContent.ThreeLevels();
        data.puzzles = [TestContent.Entry(500, style)];
        game.InstallData(data);

        var colors = PuzzleManager.GetPuzzleByLevel(App, 1).colors!;

        Assert.Equal(Black, colors.inProgressText);
        // Only the colour of found words depends on the style: grey for style 0, black for
        // HiddenWords. The accent comes from the chapter.
        Assert.Equal(ColorUtil.FromInt(found, 1), colors.foundText);
        Assert.Equal(ColorUtil.FromInt(0x09B00D, 1), colors.accent);
        Assert.Equal(new Vector4(1, 1, 1, 0.9f), colors.background);
        Assert.Equal(Black, colors.text);
    }

    [Fact]
    public void DailyPuzzleGetsTheWordListColoursOfItsStyle()
    {
        // Starts from a full chapter palette, so the checks show that the fix-up overwrites the
        // two word list colours and leaves the purple accent alone.
        var daily = new Puzzle { style = (int)PuzzleStyle.HiddenWords, colors = ChapterColorManager.GetColors("purple") };

        PuzzleManager.FixUpDailyPuzzle(daily);

        Assert.Equal((Black, Black), (daily.colors.inProgressText, daily.colors.foundText));
        Assert.Equal(ColorUtil.FromInt(0xBA42F3, 1), daily.colors.accent);
    }

    [Fact]
    public void CurrentPuzzleIsANewObjectOnEveryRead()
    {
        App.User.level = 2;
        var first = PuzzleManager.CurrentPuzzle(App);
        var second = PuzzleManager.CurrentPuzzle(App);

        Assert.NotSame(first, second);
        Assert.Equal((501, 2), (second.id, second.level));
        // Changes a plain field, a list and the nested colours of one copy. If any of them were
        // shared, the change would reach the second copy or, through the catalogue, the later
        // reads.
        first.title = "changed";
        first.wordIdeas!.Add("EXTRA");
        first.colors!.accent = Vector4.Zero;
        Assert.Equal("Puzzle 501", second.title);
        Assert.Equal(2, second.wordIdeas!.Count);
        Assert.Equal("Puzzle 501", PuzzleManager.CurrentPuzzle(App).title);
        Assert.Equal(ColorUtil.FromInt(0x09B00D, 1), PuzzleManager.CurrentPuzzle(App).colors!.accent);
    }

    /// <summary>
    /// Experiment 211 selects the puzzle list and 212 the chapters. Variants 0 and 1 both give the
    /// defaults; variant 2 gives puzzle 900 and chapter 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, 1)]
    [InlineData(1, 1, 500, 1)]
    [InlineData(2, 2, 900, 20)]
    public void EnrolledVariantsChooseThePuzzleListAndTheChapters(int puzzleSet, int background, int id, int chapter)
    {
        App.User.experiments =
        [
            new ExperimentState { id = 211, variant = puzzleSet },
            new ExperimentState { id = 212, variant = background },
        ];

        var puzzle = PuzzleManager.GetPuzzleByLevel(App, 1);

        Assert.Equal((id, chapter), (puzzle.id, puzzle.chapter!.id));
    }

    [Fact]
    public void AlternativeListWrapsAtItsOwnLength()
    {
        App.User.experiments = [new ExperimentState { id = 211, variant = 2 }];

        // Level 3 opens the same entry as level 1 of this list; the default list would give 502.
        Assert.Equal(900, PuzzleManager.GetPuzzleByLevel(App, 3).id);
    }

    [Fact]
    public void NotificationsListTheUnfoundWordsOfTheCurrentLevelOnly()
    {
        Assert.Empty(Puzzle.FindWordsForNotification(App));

        var current = PuzzleManager.CurrentPuzzle(App);
        // LoadState ties the puzzle's progress to the player. That is how marking a word found on
        // this copy reaches FindWordsForNotification, which is given only App.
        current.LoadState(App.User);
        current.state!.words![0].foundIndex = 1;
        Assert.Equal(["DOG"], Puzzle.FindWordsForNotification(App));

        // Level 2 has no loaded progress yet, and the words left over from level 1 must not be
        // listed for it.
        App.User.level = 2;
        Assert.Empty(Puzzle.FindWordsForNotification(App));
    }

    [Fact]
    public void LoadingLogsThePuzzleCountAndDamagedDataIsFatal()
    {
        Assert.Contains("SystemData puzzles: 3", game.Logs);

        var path = Path.Combine(Engine.Resources.Root, "data.bytes");
        var bytes = File.ReadAllBytes(path);
        // Flips a single bit, which is enough for the load to reject the file.
        bytes[40] ^= 1;
        File.WriteAllBytes(path, bytes);
        Assert.Equal("System Load failed", Assert.ThrowsAny<Exception>(App.SystemData.Load).Message);

        File.Delete(path);
        Assert.Equal("System Load failed", Assert.ThrowsAny<Exception>(App.SystemData.Load).Message);
    }

    [Fact]
    public void DataReadAheadIsWhatTheLoadTakesAndAFailedReadAheadFailsTheLoadAsUsual()
    {
        // BeginLoad starts the read and Load then takes its result, so the pair must behave like a
        // plain Load.
        App.SystemData.BeginLoad();
        App.SystemData.Load();
        Assert.Equal(3, App.SystemData.Data.puzzles!.Count);

        var path = Path.Combine(Engine.Resources.Root, "data.bytes");
        var bytes = File.ReadAllBytes(path);
        bytes[40] ^= 1;
        File.WriteAllBytes(path, bytes);
        // Drops earlier messages, so the one checked below must come from this failed read.
        game.Logs.Clear();
        App.SystemData.BeginLoad();
        Assert.Equal("System Load failed", Assert.ThrowsAny<Exception>(App.SystemData.Load).Message);
        Assert.Contains("Cannot restore content", game.Logs);

        // The read ahead was taken: a load after the data is mended reads it again.
        bytes[40] ^= 1;
        File.WriteAllBytes(path, bytes);
        App.SystemData.Load();
        Assert.Equal(3, App.SystemData.Data.puzzles!.Count);
    }
}
