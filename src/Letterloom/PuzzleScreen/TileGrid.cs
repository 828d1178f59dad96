using System.Numerics;
using Letterloom.Engine;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

/// <summary>The letter tiles of the shown puzzle, centred on their container with cell (0, 0) at the top left.</summary>
public sealed class TileGrid(Node container)
{
    private Tile[,] tiles = new Tile[0, 0];

    /// <summary>The edge of one tile, set when the grid is drawn.</summary>
    public int TileSize { get; private set; }

    public Tile this[int x, int y] => tiles[x, y];

    /// <summary>
    /// The edge of one tile: 130 units for more than three rows, else 160, times the text scale
    /// (larger letters want larger tiles), shrunk so the grid fits the board area less
    /// <see cref="PuzzleView.xBuffer"/> across and <see cref="PuzzleView.yBuffer"/> down.
    /// </summary>
    public static int TileSizeFor(float boardWidth, float boardHeight, int columns, int rows, float textScale = 1f)
    {
        var size = (int)((rows > 3 ? 130 : 160) * textScale);
        if ((boardWidth - PuzzleView.xBuffer) / columns < size)
        {
            size = (int)(boardWidth - PuzzleView.xBuffer) / columns;
        }

        if ((boardHeight - PuzzleView.yBuffer) / rows < size)
        {
            size = (int)(boardHeight - PuzzleView.yBuffer) / rows;
        }

        return size;
    }

    /// <summary>Destroys the tiles shown so far and makes room for a grid of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Clear(int width, int height)
    {
        foreach (var tile in tiles)
        {
            tile?.Node.Destroy();
        }

        tiles = new Tile[width, height];
    }

    /// <summary>A tile for every cell of <paramref name="puzzle"/>, at the largest size that fits <paramref name="area"/>, grown with the text.</summary>
    public void Draw(PuzzleView view, Puzzle puzzle, Vector2 area, float textScale)
    {
        TileSize = TileSizeFor(area.X, area.Y, puzzle.width, puzzle.height, textScale);
        for (var x = 0; x < puzzle.width; x++)
        {
            for (var y = 0; y < puzzle.height; y++)
            {
                var tile = Tile.Create(container);
                tile.Node.Size = new Vector2(TileSize, TileSize);
                tile.Node.AnchoredPosition = new Vector2(
                    (x - (puzzle.width - 1) * 0.5f) * TileSize,
                    -((y - (puzzle.height - 1) * 0.5f) * TileSize));
                tiles[x, y] = tile;
                tile.Setup(view, puzzle, x, y);
            }
        }
    }

    /// <summary>The tile under letter <paramref name="index"/> of <paramref name="word"/>.</summary>
    public Tile Under(Word word, int index)
    {
        var (dx, dy) = word.DirectionXY;
        return tiles[word.x + index * dx, word.y + index * dy];
    }
}
