using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles.Play;

/// <summary>Which word, if any, a run of selected letters is: a word of the puzzle first, then a bonus word.</summary>
public static class WordJudge
{
    /// <summary>Bonus words are dictionary words of at least this many letters.</summary>
    public const int MinBonusWordLength = 4;

    /// <summary>A selection this long or longer counts as an attempt and, rejected, is rejected out loud.</summary>
    public const int MinAttemptLength = 2;

    public static bool IsAttempt(string letters) => letters.Length >= MinAttemptLength;

    public static string Reverse(string s)
    {
        var letters = s.ToCharArray();
        Array.Reverse(letters);
        return new string(letters);
    }

    /// <summary>
    /// <paramref name="letters"/> as they are shown and judged: read backwards when the first word
    /// of the list that they spell either way spells them backwards, so a word dragged from its
    /// end reads forwards and, of a word and its reverse, the earlier in the list wins.
    /// </summary>
    public static string ReadingOrder(IReadOnlyList<Word> words, string letters)
    {
        foreach (var word in words)
        {
            if (word.letters == letters)
            {
                return letters;
            }

            if (IsReverseOf(word.letters, letters))
            {
                return word.letters!;
            }
        }

        return letters;
    }

    /// <summary>
    /// Judges released letters (already in reading order) against the puzzle's words in list
    /// order, then against <paramref name="dictionary"/> and the bonus words the puzzle has.
    /// </summary>
    public static Judgement Judge(Puzzle puzzle, string letters, IReadOnlySet<string>? dictionary)
    {
        var state = puzzle.state!;
        var match = state.words!.Find(w => w.letters == letters);
        if (match != null)
        {
            return new Judgement(match.Found ? SelectionVerdict.WordAgain : SelectionVerdict.NewWord, match);
        }

        if (letters.Length >= MinBonusWordLength && dictionary?.Contains(letters) == true)
        {
            return new Judgement(state.bonusWords!.Contains(letters) ? SelectionVerdict.BonusWordAgain : SelectionVerdict.NewBonusWord, null);
        }

        return new Judgement(SelectionVerdict.NotAWord, null);
    }

    /// <summary>Whether <paramref name="candidate"/> reads <paramref name="letters"/> backwards; compared in place, since this runs on every move of a drag.</summary>
    private static bool IsReverseOf(string? candidate, string letters)
    {
        if (candidate == null || candidate.Length != letters.Length)
        {
            return false;
        }

        for (var i = 0; i < letters.Length; i++)
        {
            if (candidate[i] != letters[letters.Length - 1 - i])
            {
                return false;
            }
        }

        return true;
    }
}
