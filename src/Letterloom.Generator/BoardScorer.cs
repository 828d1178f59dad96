using Letterloom.Protocol.Puzzles;

namespace Letterloom.Generator;

/// <summary>Rates one attempt's word set: more and longer words, spread over more axes, score higher.</summary>
public static class BoardScorer
{
    public static int GetScore(List<Word> words)
    {
        var letters = 0;
        foreach (var word in words)
        {
            letters += word.letters!.Length;
        }

        return 6 * words.Count + 2 * letters + GetDirectionScore(words);
    }

    /// <summary>
    /// Each used horizontal or vertical axis adds 2; each used diagonal axis adds 2 per word plus 6,
    /// because diagonal words are the hardest to spot and make the board interesting.
    /// </summary>
    public static int GetDirectionScore(List<Word> words)
    {
        Span<int> perAxis = stackalloc int[4];
        foreach (var word in words)
        {
            perAxis[word.direction % 4]++;
        }

        var score = 0;
        for (var axis = 0; axis < 4; axis++)
        {
            var count = perAxis[axis];
            if (count == 0)
            {
                continue;
            }

            score += axis % 2 == 1 ? 2 : 2 * count + 6;
        }

        return score;
    }
}
