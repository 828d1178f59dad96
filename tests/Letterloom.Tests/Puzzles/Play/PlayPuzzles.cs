using Letterloom.Protocol.Puzzles;

namespace Letterloom.Tests.Puzzles.Play;

/// <summary>Opened puzzles for the rules of play, without a screen: a 4 × 4 board and the words on it.</summary>
internal static class PlayPuzzles
{
    /// <summary>CAT along the top row, WORD along the third, COW down the first column, LIME along the bottom.</summary>
    public static readonly string[] Board = ["CATS", "OXDE", "WORD", "LIME"];

    public static Puzzle Open(string[]? rows = null, int style = 0, bool isDaily = false, params string[] words)
    {
        rows ??= Board;
        var width = rows[0].Length;
        var grid = new char[width, rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < width; x++)
            {
                grid[x, y] = rows[y][x];
            }
        }

        string[] listed = words.Length > 0 ? words : ["CAT", "WORD", "COW", "LIME"];
        return new Puzzle
        {
            id = 1,
            width = width,
            height = rows.Length,
            style = style,
            isDaily = isDaily,
            level = isDaily ? 0 : 1,
            state = new PuzzleState
            {
                id = 1,
                board = string.Concat(rows),
                words = [.. listed.Select(w => Puzzle.FindWord(grid, width, rows.Length, w)!)],
                bonusWords = [],
            },
        };
    }

    public static Word Word(this Puzzle puzzle, string letters) => puzzle.state!.words!.Find(w => w.letters == letters)!;
}
