using System.Numerics;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

// Drawing: the word list in balanced rows, the grid at the largest tile size that fits, and the lines.
public sealed partial class PuzzleView
{
    /// <summary>
    /// The edge of one tile: 130 units for more than three rows, else 160, shrunk so the grid
    /// fits the board area less <see cref="xBuffer"/> across and <see cref="yBuffer"/> down.
    /// </summary>
    public static int TileSizeFor(float boardWidth, float boardHeight, int columns, int rows)
    {
        var size = rows > 3 ? 130 : 160;
        if ((boardWidth - xBuffer) / columns < size)
        {
            size = (int)(boardWidth - xBuffer) / columns;
        }

        if ((boardHeight - yBuffer) / rows < size)
        {
            size = (int)(boardHeight - yBuffer) / rows;
        }

        return size;
    }

    /// <summary>The word list's font size for its longest row's letter count and its number of rows.</summary>
    public static int FontSizeFor(int longest, int rows) => (longest, rows) switch
    {
        ( <= 15, <= 2) => 35,
        ( <= 20, <= 3) => 30,
        ( <= 20, <= 4) => 25,
        _ => 22,
    };

    /// <summary>Height of row <paramref name="row"/> of <paramref name="rows"/>, centred on the word area with row 0 on top.</summary>
    public static float RowY(int fontSize, int rows, int row) => (fontSize * 1.1f + 10f) * ((rows - 1) * 0.5f - row);

    public void DrawWords()
    {
        var (split, longest) = RowSplitter.FindBestSplit(puzzle.state!.words!, 4, 20);
        var rows = split!.Count;
        var fontSize = FontSizeFor(longest, rows);
        for (var i = 0; i < rows; i++)
        {
            var holder = wordRows[i];
            holder.AnchoredPosition = holder.AnchoredPosition with { Y = RowY(fontSize, rows, i) };
            foreach (var word in split[i])
            {
                var display = DisplayWord.Create(holder);
                display.Setup(puzzle, word, fontSize);
                words.Add(display);
            }
        }
    }

    public void DrawTiles()
    {
        var area = board.Size;
        tileSize = TileSizeFor(area.X, area.Y, puzzle.width, puzzle.height);
        for (var x = 0; x < puzzle.width; x++)
        {
            for (var y = 0; y < puzzle.height; y++)
            {
                var tile = Tile.Create(tileContainer);
                tile.Node.Size = new Vector2(tileSize, tileSize);
                tile.Node.AnchoredPosition = new Vector2(
                    (x - (puzzle.width - 1) * 0.5f) * tileSize,
                    -((y - (puzzle.height - 1) * 0.5f) * tileSize));
                tiles[x, y] = tile;
                tile.Setup(this, puzzle, x, y);
            }
        }
    }

    public void DrawLines()
    {
        foreach (var word in puzzle.state!.words!)
        {
            if (word.Found)
            {
                lines.Add(CreateLine(word));
            }
        }
    }

    /// <summary>Redraws the line that follows the drag, above the found-word lines.</summary>
    public void RefreshLine()
    {
        currentLine ??= Line.Create(lineContainer);
        currentLine.Node.SetAsLastSibling();
        if (firstTile == null)
        {
            currentLine.Node.SetActive(false);
            return;
        }

        currentLine.Node.SetActive(true);
        currentLine.Color = GetLineColor(WordsFound + 1);
        currentLine.Connect(firstTile, secondTile ?? firstTile);
    }

    private Line CreateLine(Word word)
    {
        var line = Line.Create(lineContainer);
        line.Color = GetLineColor(word.foundIndex);
        var (endX, endY) = word.EndPoint;
        line.Connect(tiles[word.x, word.y], tiles[endX, endY]);
        return line;
    }
}
