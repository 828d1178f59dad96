using Letterloom.Engine;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;

namespace Letterloom.Puzzles;

/// <summary>Attaching saved progress to an opened puzzle, or starting new progress for it.</summary>
public static class PuzzleLoading
{
    extension(Puzzle puzzle)
    {
        /// <summary>
        /// Attaches the progress saved for this puzzle, or replaces whatever its slot held with new
        /// progress on a fresh board. The regular level keeps its progress in <paramref name="user"/>'s
        /// puzzle slot, the daily puzzle in the daily event's. Nothing is saved here.
        /// </summary>
        public void LoadState(UserState user)
        {
            var isNew = puzzle.isDaily ? Attach(puzzle, ref DailyEvent(user).puzzle) : Attach(puzzle, ref user.puzzle);
            if (isNew)
            {
                if (puzzle.predefinedBoard is not null)
                {
                    puzzle.SetupNewPuzzleWithPredefinedBoard();
                }
                else
                {
                    puzzle.SetupNewPuzzle();
                }

                if (puzzle.isDaily)
                {
                    puzzle.ApplyButterflies();
                }
            }

            // An empty list comes back from the file as no list.
            var state = puzzle.state!;
            state.words ??= [];
            state.bonusWords ??= [];
        }
    }

    private static DailyEventState DailyEvent(UserState user) =>
        user.dailyEvent ?? throw new InvalidOperationException("A daily puzzle is opened only for a running daily event");

    private static bool Attach(Puzzle puzzle, ref PuzzleState? slot)
    {
        if (slot != null && slot.id == puzzle.id)
        {
            if (SavedPuzzleFit.Fits(puzzle, slot))
            {
                puzzle.state = slot;
                return false;
            }

            Log.Write("PuzzleLoading: the saved progress of puzzle " + puzzle.id + " does not fit its grid; the puzzle starts afresh");
        }

        slot = new PuzzleState { id = puzzle.id };
        puzzle.state = slot;
        return true;
    }
}
