using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;

namespace Letterloom.Puzzles;

public static class PuzzleBonusWords
{
    extension(Puzzle puzzle)
    {
        /// <summary>Records a dictionary word the caller has already accepted as a bonus word, in the puzzle and in <paramref name="user"/>'s session; true.</summary>
        public bool AddBonusWord(UserState user, string word)
        {
            if (user.session is { } session)
            {
                session.bonusWords += 1;
            }

            puzzle.state!.bonusWords!.Add(word);
            return true;
        }
    }
}
