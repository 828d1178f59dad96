using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Puzzles.Play;

/// <summary>What judging a selection and finding a word change: the word's place in the order found, the butterflies, the session's counts and the hidden letters' coins.</summary>
public static class WordFinding
{
    /// <summary>The puzzle's words found so far.</summary>
    public static int CountFound(Puzzle puzzle)
    {
        var found = 0;
        foreach (var word in puzzle.state!.words!)
        {
            if (word.foundIndex > 0)
            {
                found++;
            }
        }

        return found;
    }

    /// <summary>The session counts every judged selection long enough to be an attempt, whatever it turned out to be.</summary>
    public static void CountAttempt(UserState user, string letters)
    {
        if (WordJudge.IsAttempt(letters) && user.session is { } session)
        {
            session.attempts += 1;
        }
    }

    /// <summary>
    /// A word of the puzzle is found: it takes the next number, collects its butterfly and, with
    /// hidden letters on a regular puzzle, pays their coins at once, before the progress is saved.
    /// </summary>
    public static void MarkFound(UserState user, Puzzle puzzle, Word word)
    {
        word.foundIndex = CountFound(puzzle) + 1;
        if (word.butterfly)
        {
            puzzle.state!.collectedButterflies += 1;
        }

        if (user.session is { } session)
        {
            session.words += 1;
        }

        if (PaysHiddenLetters(puzzle, word))
        {
            CoinWallet.EarnPlusTiles(user, word.bonus);
        }
    }

    /// <summary>Only a regular puzzle pays for a word's hidden letters; a hidden-words puzzle hides every word for nothing.</summary>
    public static bool PaysHiddenLetters(Puzzle puzzle, Word word) => puzzle.style == (int)PuzzleStyle.Regular && word.hidden > 0;
}
