/*
 * Looks up a planned puzzle's theme, and its stored board if it names one, and fills in the Puzzle
 * record. AssetBuilder serializes the result, and ContentReport uses it to measure the words on
 * offer.
 */
using Letterloom.Content.Sources;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Building;

/// <summary>Turns a planned puzzle into the record the game decodes when the puzzle is opened.</summary>
public static class PuzzleFactory
{
    /// <summary>
    /// The theme and any board must be present in the sources, or the lookup throws. wordIdeas is
    /// set on both paths, which ContentReport relies on; predefinedBoard is set only for a stored
    /// board, whose own word list then replaces the theme's pool.
    /// </summary>
    public static Puzzle Create(PlannedPuzzle planned, ContentSources sources)
    {
        var theme = sources.Themes[planned.Theme];
        var puzzle = new Puzzle
        {
            id = planned.Id,
            title = theme.Title,
            width = planned.Width,
            height = planned.Height,
            wordCount = planned.WordCount,
            style = (int)planned.Style,
        };
        if (planned.Board == null)
        {
            puzzle.wordIdeas = theme.PoolFor(planned.Width, planned.Height);
        }
        else
        {
            var board = sources.Boards[planned.Board];
            puzzle.predefinedBoard = board.Letters;
            puzzle.wordIdeas = board.Words.Select(w => w.Letters).ToList();
        }

        return puzzle;
    }
}
