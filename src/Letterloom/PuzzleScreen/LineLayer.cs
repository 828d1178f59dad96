using Letterloom.Comfort;
using Letterloom.Engine;

namespace Letterloom.PuzzleScreen;

/// <summary>The lines over the grid: one over each found word, and the one that follows the drag, drawn above them.</summary>
public sealed class LineLayer(Node container)
{
    private readonly List<Line> found = [];

    /// <summary>The lines of the found words, in the order they were drawn.</summary>
    public IReadOnlyList<Line> Found => found;

    /// <summary>Created on first use and kept for every later drag and puzzle.</summary>
    public Line? DragLine { get; private set; }

    /// <summary>Destroys the found words' lines; the drag line stays.</summary>
    public void Clear()
    {
        foreach (var line in found)
        {
            line.Node.Destroy();
        }

        found.Clear();
    }

    public void Add(Color color, LineForm form, Tile from, Tile to)
    {
        var line = Line.Create(container);
        line.Color = color;
        line.Apply(form);
        line.Connect(from, to);
        found.Add(line);
    }

    /// <summary>The drag line from <paramref name="from"/> to <paramref name="to"/>, above the found words' lines.</summary>
    public void ShowDrag(Color color, LineForm form, Tile from, Tile to)
    {
        var line = RaiseDragLine();
        line.Node.SetActive(true);
        line.Color = color;
        line.Apply(form);
        line.Connect(from, to);
    }

    public void HideDrag() => RaiseDragLine().Node.SetActive(false);

    private Line RaiseDragLine()
    {
        var line = DragLine ??= Line.Create(container);
        line.Node.SetAsLastSibling();
        return line;
    }
}
