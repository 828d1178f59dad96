using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>
/// Nine-slice drawing: the corners keep their size (picture pixels ÷ the multiplier, shrunk
/// together when the rectangle is too small for them), the edges stretch along and the centre both ways.
/// </summary>
internal static class ImageSlices
{
    public static void Draw(DrawContext context, in Placement placement, Rect rect, TextureHandle tex, Borders border, float multiplier, Color color)
    {
        var unit = multiplier > 0f ? 1f / multiplier : 1f;
        var left = border.Left * unit;
        var right = border.Right * unit;
        var bottom = border.Bottom * unit;
        var top = border.Top * unit;
        var shrinkX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var shrinkY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        // Columns and rows of the node's space (y up) and of the picture (y down).
        Span<float> x = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> y = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> u = [0f, border.Left, tex.Width - border.Right, tex.Width];
        Span<float> v = [tex.Height, tex.Height - border.Bottom, border.Top, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var local = new Rect(x[column], y[row], x[column + 1] - x[column], y[row + 1] - y[row]);
                var source = new Rect(u[column], v[row + 1], u[column + 1] - u[column], v[row] - v[row + 1]);
                context.DrawQuad(placement, local, tex, source, color);
            }
        }
    }
}
