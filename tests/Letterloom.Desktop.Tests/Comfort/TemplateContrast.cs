using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Engine.Ui;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// What lies behind each point of a laid-out node tree, worked out from the tree: the graphics
/// drawn before a node (in drawing order) whose rectangles hold the point, laid over one another
/// by their alpha. A picture whose content is not known here (a chapter background, an icon)
/// could be anything from black to its tint, so a backdrop is the set of colours it may be, and a
/// contrast is the worst over them. The painted sprites are white tinted by the image's colour;
/// the shaded buttons darken to 92 % at their lip, so both shades are taken.
/// </summary>
internal sealed class TemplateContrast
{
    /// <summary>The game's own sprites: white shapes an image's colour tints.</summary>
    private static readonly HashSet<string> TintedSprites =
        ["Sprites/pill", "Sprites/panel", "Sprites/circle", "Sprites/tile", "Sprites/button_round", "Sprites/button"];

    /// <summary>Rings: nothing is behind their middle, where a text or icon sits.</summary>
    private static readonly HashSet<string> Rings = ["Sprites/focus_ring", "Sprites/pill_outline"];

    private readonly List<(Node Node, Graphic Graphic, Rect Bounds)> drawn = [];
    private readonly HashSet<Node> pictures;
    private readonly Func<Node, bool> leftOut;

    /// <param name="root">The laid-out tree, walked whole: nodes shown later count as well as those shown now.</param>
    /// <param name="pictures">Images the game gives a picture of its own at run time.</param>
    /// <param name="leftOut">Nodes, with all below them, never shown in the arrangement walked, as they are shown only in place of another part.</param>
    public TemplateContrast(Node root, IEnumerable<Node> pictures, Func<Node, bool>? leftOut = null)
    {
        this.pictures = [.. pictures];
        this.leftOut = leftOut ?? (_ => false);
        Collect(root);
    }

    public IEnumerable<(Node Node, Graphic Graphic)> Graphics => drawn.Select(d => (d.Node, d.Graphic));

    /// <summary>The colours behind <paramref name="node"/>'s graphic at its middle and a quarter in from each side.</summary>
    public List<Color> Behind(Node node)
    {
        var index = drawn.FindIndex(d => d.Node == node);
        var bounds = node.WorldRect;
        var result = new List<Color>();
        foreach (var x in new[] { 0.25f, 0.5f, 0.75f })
        {
            result.AddRange(BackdropAt(new Vector2(bounds.X + bounds.Width * x, bounds.Center.Y), index < 0 ? drawn.Count : index));
        }

        return [.. result.Distinct()];
    }

    /// <summary>The least contrast of <paramref name="color"/>, laid over each colour behind, against that colour.</summary>
    public static double Worst(Color color, IEnumerable<Color> behind) =>
        behind.Min(back => Contrast.Ratio(Srgb.Over(color, back), back));

    /// <summary>The colours a graphic may show, alpha kept (laid over what is behind it later).</summary>
    public List<Color> Shades(Node node, Graphic graphic)
    {
        var color = graphic.Color * graphic.Tint;
        if (graphic is Image image && (pictures.Contains(node) || (image.Sprite != null && !TintedSprites.Contains(image.Sprite))))
        {
            return [Color.Black.WithAlpha(color.A), color];
        }

        return graphic is Image { Sprite: "Sprites/button" or "Sprites/button_round" }
            ? [color, new Color(color.R * 0.92f, color.G * 0.92f, color.B * 0.92f, color.A)]
            : [color];
    }

    private IEnumerable<Color> BackdropAt(Vector2 point, int before)
    {
        // Below everything, the window could show anything.
        List<Color> colors = [Color.Black, Color.White];
        for (var i = 0; i < before; i++)
        {
            var (node, graphic, bounds) = drawn[i];
            if (!bounds.Contains(point) || graphic is not Image image || (image.Sprite != null && Rings.Contains(image.Sprite)))
            {
                continue;
            }

            var shades = Shades(node, graphic);
            if (shades.All(s => s.A <= 0f))
            {
                continue;
            }

            colors = [.. colors.SelectMany(back => shades.Select(shade => Srgb.Over(shade, back))).Distinct()];
        }

        return colors;
    }

    private void Collect(Node node)
    {
        if (leftOut(node))
        {
            return;
        }

        if (node.Graphic is { } graphic)
        {
            drawn.Add((node, graphic, node.WorldRect));
        }

        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }
}
