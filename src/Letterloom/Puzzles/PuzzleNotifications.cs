using Letterloom.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Puzzles;

public static class PuzzleNotifications
{
    extension(Puzzle)
    {
        /// <summary>
        /// The words still to find in <paramref name="app"/>'s player's current level, in word-list
        /// order, for the reminders; empty when the saved progress is not that level's.
        /// </summary>
        public static List<string> FindWordsForNotification(App app)
        {
            var saved = app.User.puzzle;
            if (saved?.words == null || saved.id != PuzzleManager.CurrentPuzzle(app).id)
            {
                return [];
            }

            return [.. saved.words.Where(w => w.foundIndex <= 0).Select(w => w.letters ?? "")];
        }
    }
}
