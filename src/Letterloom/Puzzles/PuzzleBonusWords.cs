using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Puzzles;

public static class PuzzleBonusWords
{
    extension(Puzzle puzzle)
    {
        /// <summary>Records a dictionary word the caller has already accepted as a bonus word; true.</summary>
        public bool AddBonusWord(string word)
        {
            if (App.Session is { } session)
            {
                session.bonusWords += 1;
            }

            puzzle.state!.bonusWords!.Add(word);
            return true;
        }
    }
}
