using Letterloom.Engine.Hosting;

namespace Letterloom.Engine.Drawing;

/// <summary>One call a frame makes to the renderer: a quad, a line of text, or a change of clip.</summary>
internal struct DrawCommand
{
    public DrawCommandKind Kind;
    public QuadDraw Quad;
    public TextDraw Text;
    public Rect Clip;

    /// <summary>Whether the two calls draw the same pixels: same kind, and every field the kind uses equal.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b)
    {
        if (a.Kind != b.Kind)
        {
            return false;
        }

        return a.Kind switch
        {
            DrawCommandKind.Quad => a.Quad.Texture == b.Quad.Texture
                && a.Quad.Source == b.Quad.Source
                && a.Quad.Destination == b.Quad.Destination
                && a.Quad.Origin == b.Quad.Origin
                && a.Quad.Rotation == b.Quad.Rotation
                && a.Quad.Color == b.Quad.Color,
            DrawCommandKind.Text => a.Text.Font == b.Text.Font
                && string.Equals(a.Text.Text, b.Text.Text, StringComparison.Ordinal)
                && a.Text.Position == b.Text.Position
                && a.Text.Origin == b.Text.Origin
                && a.Text.Rotation == b.Text.Rotation
                && a.Text.FontSize == b.Text.FontSize
                && a.Text.Color == b.Text.Color,
            DrawCommandKind.Clip => a.Clip == b.Clip,
            _ => true,
        };
    }
}
