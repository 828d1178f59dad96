using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles.Play;

/// <summary>
/// The run of letters a press and a drag pick out of one puzzle's grid: from the cell pressed to
/// the cell the drag snaps to, turned round when it spells one of the puzzle's words backwards.
/// </summary>
public sealed class LetterSelection(Puzzle puzzle)
{
    /// <summary>A press started a selection that has not been judged or dropped yet.</summary>
    public bool InProgress { get; private set; }

    public (int x, int y)? First { get; private set; }

    /// <summary>Where the drag currently ends; none until it has left the first cell.</summary>
    public (int x, int y)? Second { get; private set; }

    /// <summary>The letters selected, in the order they are shown and judged; none without a selection.</summary>
    public string? Letters { get; private set; }

    /// <summary>A press was released on its own cell: the selection waits for a press on its end.</summary>
    public bool Tapped { get; private set; }

    /// <summary>Starts a selection on cell (x, y); false, changing nothing, while one is in progress.</summary>
    public bool Press(int x, int y)
    {
        if (InProgress)
        {
            return false;
        }

        InProgress = true;
        First = (x, y);
        Second = null;
        Letters = Read();
        return true;
    }

    /// <summary>
    /// The drag is over cell (x, y), not the first: its end snaps to the nearest straight line.
    /// False when no selection is in progress or the end stays where it was.
    /// </summary>
    public bool DragOver(int x, int y)
    {
        if (!InProgress || First is not { } first)
        {
            return false;
        }

        var end = DragSnap.SnapEnd(first.x, first.y, x, y, puzzle.width, puzzle.height);
        if (Second == end)
        {
            return false;
        }

        Second = end;
        Letters = Read();
        return true;
    }

    /// <summary>
    /// The press was released without leaving its cell: the selection stays, waiting for
    /// <see cref="TapEnd"/>. False, changing nothing, once the drag has left the first cell.
    /// </summary>
    public bool HoldTap()
    {
        if (!InProgress || Second != null)
        {
            return false;
        }

        Tapped = true;
        return true;
    }

    /// <summary>
    /// Ends a tapped selection on cell (x, y), as a drag from the first cell to it would: true
    /// when the cell lies on one of the eight straight lines from the first, else false, changing nothing.
    /// </summary>
    public bool TapEnd(int x, int y)
    {
        if (!Tapped || First is not { } first)
        {
            return false;
        }

        var dx = x - first.x;
        var dy = y - first.y;
        if ((dx == 0 && dy == 0) || (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy)))
        {
            return false;
        }

        Second = (x, y);
        Letters = Read();
        return true;
    }

    /// <summary>
    /// Moves <paramref name="word"/>, which the selected letters spell, onto the selected cells: a
    /// word that stands on the board twice is found, and its line drawn, where it was dragged. Its
    /// hidden letters and butterfly belong to the word, not to a copy, so they go with it.
    /// </summary>
    public void PlaceOn(Word word)
    {
        if (First is not { } first || Second is not { } second || Letters != word.letters)
        {
            return;
        }

        var (start, end) = Straight(first, second) == Letters ? (first, second) : (second, first);
        word.x = start.x;
        word.y = start.y;
        word.direction = (int)DirectionOf(Math.Sign(end.x - start.x), Math.Sign(end.y - start.y));
    }

    public void Clear()
    {
        InProgress = false;
        Tapped = false;
        First = null;
        Second = null;
        Letters = null;
    }

    private string? Read()
    {
        if (First is not { } first)
        {
            return null;
        }

        var letters = Second is { } second ? Straight(first, second) : puzzle.LetterAt(first.x, first.y);
        return WordJudge.ReadingOrder(puzzle.state!.words!, letters);
    }

    private static WordDirection DirectionOf(int dx, int dy) => (dx, dy) switch
    {
        (1, 0) => WordDirection.East,
        (1, 1) => WordDirection.SouthEast,
        (0, 1) => WordDirection.South,
        (-1, 1) => WordDirection.SouthWest,
        (-1, 0) => WordDirection.West,
        (-1, -1) => WordDirection.NorthWest,
        (0, -1) => WordDirection.North,
        _ => WordDirection.NorthEast,
    };

    /// <summary>The letters from <paramref name="from"/> to <paramref name="to"/> when they lie on one straight line, else the first letter alone.</summary>
    private string Straight((int x, int y) from, (int x, int y) to)
    {
        var dx = to.x - from.x;
        var dy = to.y - from.y;
        if (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy))
        {
            return puzzle.LetterAt(from.x, from.y);
        }

        var stepX = Math.Sign(dx);
        var stepY = Math.Sign(dy);
        var count = Math.Max(Math.Abs(dx), Math.Abs(dy)) + 1;
        var board = puzzle.state!.board!;
        Span<char> letters = stackalloc char[count];
        for (var i = 0; i < count; i++)
        {
            letters[i] = board[from.x + i * stepX + (from.y + i * stepY) * puzzle.width];
        }

        return new string(letters);
    }
}
