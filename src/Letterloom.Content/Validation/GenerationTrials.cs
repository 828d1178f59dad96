using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>
/// Generates every generated puzzle's board several times with fixed seeds and asks that each
/// board holds all of the puzzle's words: the game generates the board afresh for every player,
/// so a size and pool that sometimes fall short would give some players a smaller puzzle.
/// </summary>
public static class GenerationTrials
{
    public static void Check(ContentSources sources, List<ContentFault> faults)
    {
        foreach (var puzzle in PuzzleList.All(sources).SelectMany(l => l.Puzzles))
        {
            if (puzzle.Board != null || !sources.Themes.TryGetValue(puzzle.Theme, out var theme))
            {
                continue;
            }

            var shortest = Shortest(puzzle, theme.PoolFor(puzzle.Width, puzzle.Height), ContentRules.Trials);
            if (shortest < puzzle.WordCount)
            {
                faults.Add(new ContentFault(puzzle.Location, "a seeded generation placed only " + shortest + " of "
                    + puzzle.WordCount + " words"));
            }
        }
    }

    /// <summary>The fewest words any of the puzzle's seeded trial generations placed (stops at the first short one).</summary>
    public static int Shortest(PlannedPuzzle puzzle, List<string> pool, int trials)
    {
        for (var trial = 0; trial < trials; trial++)
        {
            var board = SeededGeneration.Generate(puzzle.Id + "/" + trial, puzzle.Width, puzzle.Height, pool, puzzle.WordCount);
            if (board.words.Count < puzzle.WordCount)
            {
                return board.words.Count;
            }
        }

        return puzzle.WordCount;
    }
}
