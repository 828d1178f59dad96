using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>
/// Draws the pieces of a patterned bar: each piece is the image's picture sliced over a part of the
/// rectangle (so a picture with round ends gives each dash round ends and each dot a disc), or a
/// plain quad for an image without a picture.
/// </summary>
internal static class BarPatterns
{
    public static void Draw(DrawContext context, in Placement placement, Rect rect, Image image, TextureHandle tex, Color color)
    {
        var thickness = rect.Height;
        switch (image.Pattern)
        {
            case BarPattern.Dashed:
                DrawRun(context, placement, rect, image, tex, color, Math.Max(image.DashLength, 0f) * thickness, Math.Max(image.GapLength, 0f) * thickness, stretch: true);
                break;
            case BarPattern.Dotted:
                DrawRun(context, placement, rect, image, tex, color, thickness, Math.Max(image.GapLength, 0f) * thickness, stretch: false);
                break;
            case BarPattern.Rails:
                var rail = Math.Clamp(image.RailWidth, 0f, 0.5f) * thickness;
                DrawPiece(context, placement, rect with { Height = rail }, image, tex, color);
                DrawPiece(context, placement, rect with { Y = rect.YMax - rail, Height = rail }, image, tex, color);
                break;
            default:
                DrawPiece(context, placement, rect, image, tex, color);
                break;
        }
    }

    /// <summary>
    /// Pieces along the bar from one end to the other. Dashes take the count that keeps them and
    /// their gaps nearest the lengths asked for, both stretched or shrunk alike to fit; dots keep
    /// their length (a dot is round) and take as many as fit with gaps of at least the one asked
    /// for. A bar too short for two pieces is drawn whole.
    /// </summary>
    private static void DrawRun(DrawContext context, in Placement placement, Rect rect, Image image, TextureHandle tex, Color color, float piece, float gap, bool stretch)
    {
        var period = piece + gap;
        var fits = period > 0f ? (rect.Width + gap) / period : 0f;
        var count = stretch ? (int)MathF.Round(fits) : (int)MathF.Floor(fits);
        if (count < 2 || piece <= 0f)
        {
            DrawPiece(context, placement, rect, image, tex, color);
            return;
        }

        if (stretch)
        {
            piece *= rect.Width / (count * piece + (count - 1) * gap);
        }

        var spread = (rect.Width - count * piece) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            DrawPiece(context, placement, rect with { X = rect.X + i * (piece + spread), Width = piece }, image, tex, color);
        }
    }

    private static void DrawPiece(DrawContext context, in Placement placement, Rect piece, Image image, TextureHandle tex, Color color)
    {
        if (!tex.IsNone && !image.Border.IsNone)
        {
            ImageSlices.Draw(context, placement, piece, tex, image.Border, image.PixelsPerUnitMultiplier, color);
        }
        else
        {
            context.DrawQuad(placement, piece, tex, tex.IsNone ? new Rect(0f, 0f, 1f, 1f) : new Rect(0f, 0f, tex.Width, tex.Height), color);
        }
    }
}
