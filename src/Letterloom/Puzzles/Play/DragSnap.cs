namespace Letterloom.Puzzles.Play;

/// <summary>Where a drag across the grid ends once it is held to one of the eight directions.</summary>
public static class DragSnap
{
    /// <summary>
    /// Where a drag from (fromX, fromY) over (toX, toY) ends: snapped to the nearest of the eight
    /// directions and, on a diagonal, projected onto it and kept inside the grid. Near the edge the
    /// kept end can lie off the diagonal; such a run reads as its first letter alone.
    /// </summary>
    public static (int x, int y) SnapEnd(int fromX, int fromY, int toX, int toY, int width, int height)
    {
        var dx = toX - fromX;
        var dy = toY - fromY;
        var steps = MathF.Atan2(dy, dx) * 180f / MathF.PI / 45f + 8f;
        var m = (int)MathF.Round(steps, MidpointRounding.ToEven) % 8;
        switch (m)
        {
            case 0 or 4:
                return (toX, fromY);
            case 2 or 6:
                return (fromX, toY);
        }

        var f = m is 1 or 5 ? 1 : -1;
        var s = (dx + f * dy) * 0.5f;
        var ex = fromX + (int)MathF.Round(s, MidpointRounding.ToEven);
        var ey = fromY + (int)MathF.Round(s * f, MidpointRounding.ToEven);
        return (Math.Clamp(ex, 0, width - 1), Math.Clamp(ey, 0, height - 1));
    }
}
