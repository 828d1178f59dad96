using Letterloom.Protocol.Puzzles;

namespace Letterloom.Generator.Tests;

internal static class Grids
{
    /// <summary>The rows of a grid as strings, top row first; spaces are empty cells.</summary>
    public static string[] Rows(char[,] grid)
    {
        var rows = new string[grid.GetLength(1)];
        for (var y = 0; y < rows.Length; y++)
        {
            var row = new char[grid.GetLength(0)];
            for (var x = 0; x < row.Length; x++)
            {
                row[x] = grid[x, y];
            }

            rows[y] = new string(row);
        }

        return rows;
    }

    /// <summary>The letters on the grid along a word's cells.</summary>
    public static string Read(char[,] grid, Word word)
    {
        var (dx, dy) = word.DirectionXY;
        var letters = new char[word.letters!.Length];
        for (var i = 0; i < letters.Length; i++)
        {
            letters[i] = grid[word.x + i * dx, word.y + i * dy];
        }

        return new string(letters);
    }
}
