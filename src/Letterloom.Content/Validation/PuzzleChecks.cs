/*
 * Checks the four puzzle lists that PuzzleList.All returns, both across lists and within each.
 * Check first compares ids and list lengths, then runs CheckPuzzle on each puzzle and
 * CheckThemeWindow on each list, and last reports boards that no puzzle named. Stored boards are
 * passed on to BoardChecks, while puzzles to be generated only have their word pool counted here;
 * GenerationTrials tries them out later, if no fault was found.
 */
using Letterloom.Content.Sources;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Validation;

/// <summary>Checks on the puzzle lists: sizes, word counts, themes, pools, stored boards and how often a theme comes back.</summary>
public static class PuzzleChecks
{
    public static void Check(ContentSources sources, BlockList blocked, List<ContentFault> faults)
    {
        var lists = PuzzleList.All(sources);
        CheckIds(lists, faults);
        CheckLengths(sources, faults);
        var usedBoards = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in lists)
        {
            foreach (var puzzle in list.Puzzles)
            {
                CheckPuzzle(list, puzzle, sources, blocked, faults);
                if (puzzle.Board != null)
                {
                    // Recorded whatever CheckPuzzle found, so a puzzle rejected for its size does
                    // not also make its board look unused.
                    usedBoards.Add(puzzle.Board);
                }
            }

            CheckThemeWindow(list, faults);
        }

        foreach (var board in sources.Boards.Values.Where(b => !usedBoards.Contains(b.Name)))
        {
            faults.Add(new ContentFault(board.Location, "no puzzle uses this board"));
        }
    }

    /// <summary>
    /// Ids must be unique across all the lists, not just within one. The first location is kept, so
    /// a third use also points to the first.
    /// </summary>
    private static void CheckIds(IEnumerable<PuzzleList> lists, List<ContentFault> faults)
    {
        var seen = new Dictionary<int, SourceLocation>();
        foreach (var puzzle in lists.SelectMany(l => l.Puzzles))
        {
            if (!seen.TryAdd(puzzle.Id, puzzle.Location))
            {
                faults.Add(new ContentFault(puzzle.Location, "id " + puzzle.Id + " is also used at " + seen[puzzle.Id]));
            }
        }
    }

    private static void CheckLengths(ContentSources sources, List<ContentFault> faults)
    {
        if (sources.Levels.Count == 0)
        {
            faults.Add(new ContentFault(new SourceLocation(ContentFiles.Levels, 0), "holds no levels"));
        }

        // When both lists are empty the counts agree, and only the fault above is added.
        if (sources.Levels2.Count != sources.Levels.Count)
        {
            faults.Add(new ContentFault(new SourceLocation(ContentFiles.Levels2, 0),
                "holds " + sources.Levels2.Count + " levels; " + ContentFiles.Levels + " holds " + sources.Levels.Count));
        }

        foreach (var (section, list) in new[] { (ContentFiles.DailySection2, sources.Daily2), (ContentFiles.DailySection, sources.Daily) })
        {
            // The daily index runs from 0 to 365, so fewer than 366 entries would leave some
            // indexes without a puzzle; more are accepted.
            if (list.Count < ContentRules.DailyPuzzles)
            {
                faults.Add(new ContentFault(new SourceLocation(ContentFiles.Daily, 0),
                    "[" + section + "] holds " + list.Count + " puzzles; the daily event needs " + ContentRules.DailyPuzzles));
            }
        }
    }

    private static void CheckPuzzle(PuzzleList list, PlannedPuzzle puzzle, ContentSources sources, BlockList blocked, List<ContentFault> faults)
    {
        var where = puzzle.Location;
        // 8x10 and 8x8 pass, 10x8 does not. Width is at least 1 and no more than height, so height
        // needs no lower check of its own.
        if (puzzle.Width < 1 || puzzle.Width > puzzle.Height)
        {
            faults.Add(new ContentFault(where, "a grid is portrait: 1 <= width <= height"));
            return;
        }

        if (puzzle.WordCount < list.MinWords)
        {
            faults.Add(new ContentFault(where, "a puzzle of " + list.Name + " has at least " + list.MinWords + " words"));
        }

        // A missing theme does not end the checks: theme stays null, BoardChecks then skips its
        // theme comparison, and the pool check below is skipped too.
        if (!sources.Themes.TryGetValue(puzzle.Theme, out var theme))
        {
            faults.Add(new ContentFault(where, "no theme " + puzzle.Theme));
        }

        if (puzzle.Board != null)
        {
            if (sources.Boards.TryGetValue(puzzle.Board, out var board))
            {
                BoardChecks.Check(puzzle, board, theme, blocked, faults);
            }
            else
            {
                faults.Add(new ContentFault(where, "no board " + puzzle.Board));
            }

            // A stored board is not generated, so neither the style rule nor the pool size below
            // applies to it.
            return;
        }

        if (puzzle.Style != PuzzleStyle.Regular)
        {
            faults.Add(new ContentFault(where, "a hidden-words puzzle needs a stored board: the game hides letters only there"));
        }

        if (theme != null)
        {
            var pool = theme.PoolFor(puzzle.Width, puzzle.Height);
            // With a factor of 2, a puzzle of 12 words needs at least 24 theme words no longer
            // than the grid's longer side.
            if (pool.Count < ContentRules.PoolFactor * puzzle.WordCount)
            {
                faults.Add(new ContentFault(where, "theme " + theme.Slug + " offers " + pool.Count + " words that fit "
                    + PlanReader.FormatSize(puzzle.Width, puzzle.Height) + "; " + puzzle.WordCount + " words need "
                    + ContentRules.PoolFactor * puzzle.WordCount));
            }
        }
    }

    private static void CheckThemeWindow(PuzzleList list, List<ContentFault> faults)
    {
        var puzzles = list.Puzzles;
        // Capping the window at the list length keeps back below puzzles.Count, so a puzzle in a
        // short cyclic list is never compared with itself. An empty list skips the loop, and with
        // it the remainder by zero.
        var window = Math.Min(ContentRules.ThemeWindow, puzzles.Count);
        for (var i = 0; i < puzzles.Count; i++)
        {
            // Looks back at most 29 places, so a theme used exactly 30 puzzles earlier is allowed.
            for (var back = 1; back < window; back++)
            {
                var j = i - back;
                // A list that is not cyclic has nothing before its first entry, and a larger step
                // back would only go further below zero.
                if (j < 0 && !list.Cyclic)
                {
                    break;
                }

                // Wraps round the year: for i = 0 and back = 1 in a list of 366, j is -1 and the
                // index 365. Since back is below the count, adding the count once is enough.
                var earlier = puzzles[(j + puzzles.Count) % puzzles.Count];
                if (earlier.Theme == puzzles[i].Theme)
                {
                    faults.Add(new ContentFault(puzzles[i].Location, "theme " + puzzles[i].Theme + " was used "
                        + back + " puzzles earlier, at " + earlier.Location + "; a theme comes back after " + ContentRules.ThemeWindow));
                    // Reports the nearest earlier use only, so each puzzle gets at most one fault
                    // here.
                    break;
                }
            }
        }
    }
}
