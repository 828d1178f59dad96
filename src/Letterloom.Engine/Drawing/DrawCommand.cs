
namespace Letterloom.Engine.Drawing;

/// <summary>One call a frame makes to the renderer: a quad, a line of text, or a change of clip.</summary>
internal struct DrawCommand
{
    public DrawCommandKind Kind;
    public QuadDraw Quad;
    public TextDraw Text;

    /// <summary>For a clip, its rectangle; for a quad or text, the clip it is drawn within (window pixels).</summary>
    public Rect Clip;

    public readonly bool Draws => Kind is DrawCommandKind.Quad or DrawCommandKind.Text;

    /// <summary>
    /// Whether the two calls touch the same pixels the same way: same kind, every field the kind
    /// uses equal, and for a quad or text the same clip around it.
    /// </summary>
    public static bool Same(in DrawCommand a, in DrawCommand b)
    {
        if (a.Kind != b.Kind || a.Clip != b.Clip)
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
            _ => true,
        };
    }
}
