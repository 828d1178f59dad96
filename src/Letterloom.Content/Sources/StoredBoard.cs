namespace Letterloom.Content.Sources;

/// <summary>A board stored whole: its rows of letters, top row first, and the words to find on it in word-list order.</summary>
public sealed class StoredBoard(string name, IReadOnlyList<string> rows, IReadOnlyList<SourceWord> words, SourceLocation location)
{
    public string Name { get; } = name;

    public IReadOnlyList<string> Rows { get; } = rows;

    public IReadOnlyList<SourceWord> Words { get; } = words;

    public SourceLocation Location { get; } = location;

    /// <summary>The board as the game stores it: the rows one after the other.</summary>
    public string Letters => string.Concat(Rows);

    /// <summary>The board as a grid indexed [x, y]; only meaningful once every row has the same length.</summary>
    public char[,] Grid()
    {
        var width = Rows.Count == 0 ? 0 : Rows[0].Length;
        var grid = new char[width, Rows.Count];
        for (var y = 0; y < Rows.Count; y++)
        {
            for (var x = 0; x < width; x++)
            {
                grid[x, y] = Rows[y][x];
            }
        }

        return grid;
    }
}
