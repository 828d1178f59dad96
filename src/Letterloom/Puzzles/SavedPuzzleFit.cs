using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles;

/// <summary>
/// Whether saved progress can be laid on its puzzle's grid: a board of exactly the grid's cells,
/// and every word on a straight line inside it that spells the word. A damaged or hand-edited
/// file can break either, and every screen of the puzzle reads the board by cell.
/// </summary>
public static class SavedPuzzleFit
{
    public static bool Fits(Puzzle puzzle, PuzzleState saved)
    {
        var board = saved.board;
        if (board == null || board.Length != puzzle.width * puzzle.height)
        {
            return false;
        }

        return saved.words == null || saved.words.TrueForAll(word => LiesOn(word, board, puzzle.width, puzzle.height));
    }

    private static bool LiesOn(Word word, string board, int width, int height)
    {
        if (string.IsNullOrEmpty(word.letters) || !Enum.IsDefined((WordDirection)word.direction))
        {
            return false;
        }

        var (dx, dy) = word.DirectionXY;
        for (var i = 0; i < word.letters.Length; i++)
        {
            var (x, y) = (word.x + dx * i, word.y + dy * i);
            if (x < 0 || y < 0 || x >= width || y >= height || board[x + y * width] != word.letters[i])
            {
                return false;
            }
        }

        return true;
    }
}
