using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Ui;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>Where a screen's texts are drawn, and which of them leave their boxes, overlap another or the picture beside them.</summary>
internal static class DrawnTexts
{
    /// <summary>How far, in canvas units, a text may reach past its box or into another: rounding.</summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// One line for each text under <paramref name="screen"/> that <paramref name="counted"/>
    /// takes and that leaves its box or overlaps another shown text, prefixed with <paramref name="where"/>.
    /// </summary>
    public static IEnumerable<string> Misplaced(string where, Node screen, Func<Node, bool> counted)
    {
        var texts = Texts(screen).ToList();
        foreach (var (text, drawn) in texts.Where(t => counted(t.Text.Node)))
        {
            var box = text.Node.WorldRect;
            if (drawn.X < box.X - Slack || drawn.XMax > box.XMax + Slack || drawn.Y < box.Y - Slack || drawn.YMax > box.YMax + Slack)
            {
                yield return where + ": '" + text.Value + "' leaves its box (" + text.Node + ")";
            }

            foreach (var icon in Icons(text.Node))
            {
                // A backdrop holds its text whole; an icon beside it is only touched.
                var picture = icon.Node.WorldRect;
                var overlap = drawn.Intersect(picture);
                var held = drawn.X >= picture.X - Slack && drawn.XMax <= picture.XMax + Slack && drawn.Y >= picture.Y - Slack && drawn.YMax <= picture.YMax + Slack;
                if (overlap.Width > Slack && overlap.Height > Slack && !held)
                {
                    yield return where + ": '" + text.Value + "' overlaps the picture beside it (" + icon.Node + ", " + drawn + " over " + picture + ")";
                }
            }

            foreach (var (other, otherDrawn) in texts.Where(t => t.Text != text))
            {
                var overlap = drawn.Intersect(otherDrawn);
                if (overlap.Width > Slack && overlap.Height > Slack && string.CompareOrdinal(text.Node.ToString(), other.Node.ToString()) < 0)
                {
                    yield return where + ": '" + text.Value + "' overlaps '" + other.Value + "' (" + text.Node + ")";
                }
            }
        }
    }

    /// <summary>The shown, non-empty, visible texts under <paramref name="root"/> with the canvas box their lines are drawn in.</summary>
    private static IEnumerable<(Text Text, Rect Drawn)> Texts(Node root)
    {
        foreach (var text in Descendants(root).Where(n => n.ActiveInHierarchy).Select(n => n.Graphic).OfType<Text>())
        {
            // A shadow lies under its text on purpose.
            if (text.Value.Length == 0 || text.Color.A < 0.5f || text.Lines.Count == 0)
            {
                continue;
            }

            yield return (text, Drawn(text));
        }
    }

    /// <summary>The shown pictures beside <paramref name="label"/> in its parent, as a button's icon stands beside its label.</summary>
    private static IEnumerable<Image> Icons(Node label) =>
        label.Parent is { } parent
            ? parent.Children.Where(n => n != label && n.ActiveInHierarchy).Select(n => n.Graphic).OfType<Image>().Where(i => i.Color.A >= 0.5f)
            : [];

    /// <summary>Where the text's lines go on the canvas, as the label aligns them in its rectangle.</summary>
    private static Rect Drawn(Text text)
    {
        var rect = text.Node.Rect;
        var size = text.ResolvedFontSize;
        var height = size * text.LineSpacing * (text.Lines.Count - 1) + size;
        var width = text.TextWidth;
        var x = text.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - width,
            _ => rect.Center.X - width * 0.5f,
        };
        var top = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.Y + height,
            _ => rect.Center.Y + height * 0.5f,
        };
        var placement = text.Node.WorldPlacement;
        var a = placement.Map(new Vector2(x, top - height));
        var b = placement.Map(new Vector2(x + width, top));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static IEnumerable<Node> Descendants(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
