using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.State;

namespace Letterloom.Catalogue;

/// <summary>Turns a level number into a ready puzzle with its chapter and colours.</summary>
public static class PuzzleManager
{
    /// <summary>
    /// Word-list colours of a regular puzzle: black until found, then a grey that still reads at
    /// 4.5:1 on the panel laid over the darkest picture (the entry is struck through besides, so
    /// the grey need not say "found" on its own).
    /// </summary>
    public static readonly PuzzleColors defaultColors = new()
    {
        inProgressText = ColorUtil.FromInt(0x000000, 1),
        foundText = ColorUtil.FromInt(0x595959, 1),
    };

    /// <summary>Word-list colours of a hidden-words puzzle: black throughout.</summary>
    public static readonly PuzzleColors hiddenWordColors = new()
    {
        inProgressText = ColorUtil.FromInt(0x000000, 1),
        foundText = ColorUtil.FromInt(0x000000, 1),
    };

    /// <summary>A new puzzle of <paramref name="app"/>'s player's level on every call.</summary>
    public static Puzzle CurrentPuzzle(App app) => GetPuzzleByLevel(app, app.User.level);

    /// <summary>A new puzzle for a 1-based level, decoded afresh from <paramref name="app"/>'s puzzle list.</summary>
    public static Puzzle GetPuzzleByLevel(App app, int level)
    {
        var puzzle = ProtobufManager.Deserialize<Puzzle>(PuzzleList.Active(app)[PuzzleList.IndexOf(app, level)]);
        puzzle.level = level;
        puzzle.chapter = ChapterManager.GetChapter(app, level)
            ?? throw new InvalidDataException("No chapter covers level " + level);
        puzzle.colors = puzzle.chapter.Colors;
        ApplyWordListColors(puzzle);
        return puzzle;
    }

    /// <summary>Gives a daily puzzle, which already has its chapter colours, its word-list colours.</summary>
    public static void FixUpDailyPuzzle(Puzzle puzzle) => ApplyWordListColors(puzzle);

    private static void ApplyWordListColors(Puzzle puzzle)
    {
        var colors = puzzle.colors ?? throw new InvalidOperationException("The puzzle has no colours yet");
        var set = puzzle.style == (int)PuzzleStyle.HiddenWords ? hiddenWordColors : defaultColors;
        colors.inProgressText = set.inProgressText;
        colors.foundText = set.foundText;
    }
}
