using Letterloom.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Puzzles;

public static class PuzzleNotifications
{
    extension(Puzzle)
    {
        /// <summary>
        /// The words still to find in the player's current level, in word-list order, for the
        /// reminders; empty when the saved progress is not that level's.
        /// </summary>
        public static List<string> FindWordsForNotification()
        {
            var saved = App.User.puzzle;
            if (saved?.words == null || saved.id != PuzzleManager.CurrentPuzzle.id)
            {
                return [];
            }

            return [.. saved.words.Where(w => w.foundIndex <= 0).Select(w => w.letters ?? "")];
        }
    }
}
