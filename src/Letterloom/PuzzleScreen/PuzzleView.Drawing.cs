using Letterloom.Comfort;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.PuzzleScreen;

// Drawing: the word list in balanced rows, the grid at the largest tile size that fits, and the lines.
public sealed partial class PuzzleView
{
    private TileGrid tiles = null!;
    private WordList wordList = null!;
    private LineLayer lineLayer = null!;

    public int TileSize => tiles.TileSize;

    public IReadOnlyList<DisplayWord> Words => wordList.Entries;

    public IReadOnlyList<Line> Lines => lineLayer.Found;

    public Line? CurrentLine => lineLayer.DragLine;

    /// <summary>The tile of board cell (x, y).</summary>
    public Tile TileAt(int x, int y) => tiles[x, y];

    public void DrawWords() => wordList.Draw(puzzle, Colours, TextScale);

    public void DrawTiles() => tiles.Draw(this, puzzle, board.Size, TextScale);

    /// <summary>How much larger than made the player asked the texts to be.</summary>
    private float TextScale => Node.TryResolve<Comfort.ComfortOptions>()?.Current.TextScale ?? 1f;

    public void DrawLines()
    {
        foreach (var word in puzzle.state!.words!)
        {
            if (word.Found)
            {
                AddLine(word);
            }
        }
    }

    /// <summary>Redraws the line that follows the drag; the selection calls it after every change.</summary>
    public void RefreshLine() => input.RefreshLine();

    /// <summary>A line over found <paramref name="word"/>, in the colour its number gives it and the form its place in the list gives it.</summary>
    private void AddLine(Word word)
    {
        var (endX, endY) = word.EndPoint;
        var form = LineForms.Found(Colours, puzzle.state!.words!.IndexOf(word), word.foundIndex);
        lineLayer.Add(GetLineColor(word.foundIndex), form, tiles[word.x, word.y], tiles[endX, endY]);
    }

    /// <summary>Everything drawn for the puzzle shown before goes; the drag line stays for the next.</summary>
    private void ClearDrawing()
    {
        tiles.Clear(puzzle.width, puzzle.height);
        lineLayer.Clear();
        wordList.Clear();
    }
}
