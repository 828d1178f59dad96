using Letterloom.Content.Sources;
using Letterloom.Content.Validation;

namespace Letterloom.Content.Authoring;

/// <summary>Makes a board to store whole: a seeded generation that holds every word it should, each readable in one place only.</summary>
public static class BoardMaker
{
    private const int Tries = 200;

    /// <summary>The rows (top first) and the words in word-list order, or null when no try succeeds.</summary>
    public static (List<string> rows, List<string> words)? Make(string seed, Theme theme, int width, int height, int wordCount)
    {
        var pool = theme.PoolFor(width, height);
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var board = SeededGeneration.Generate("board/" + seed + "/" + attempt, width, height, pool, wordCount);
            if (board.words.Count < wordCount
                || board.words.Any(w => BoardChecks.Places(board.board, width, height, w.letters!) != 1))
            {
                continue;
            }

            var rows = Enumerable.Range(0, height)
                .Select(y => new string(Enumerable.Range(0, width).Select(x => board.board[x, y]).ToArray()))
                .ToList();
            return (rows, board.words.Select(w => w.letters!).ToList());
        }

        return null;
    }
}
