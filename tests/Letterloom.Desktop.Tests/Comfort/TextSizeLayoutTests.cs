using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Xunit.Abstractions;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// Every shipped template, placed where the game places it, at each window shape the game is
/// played at and each text size from 100 to 200 %: no text the template gives leaves its box, and
/// no two overlap. Text is measured in the game's typeface. Texts the screens fill in at run time
/// are empty here and not measured.
/// </summary>
public sealed class TextSizeLayoutTests(ITestOutputHelper output) : IDisposable
{
    private readonly FontMeasure measure = new();

    public void Dispose() => measure.Dispose();

    /// <summary>How far, in canvas units, a text may reach past its box or into another: rounding.</summary>
    private const float Slack = 0.5f;

    public static TheoryData<int, int, int> Sizes()
    {
        var sizes = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (800, 1280), (1280, 720) })
        {
            for (var percent = 100; percent <= 200; percent += 25)
            {
                sizes.Add(width, height, percent);
            }
        }

        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_text_leaves_its_box_or_overlaps_another(int width, int height, int percent)
    {
        var failures = new List<string>();
        foreach (var path in PlacedTemplate.AllPaths())
        {
            var placed = PlacedTemplate.Place(path, measure, width, height, scene => scene.TextScale = percent / 100f);

            // The screen at rest, its entrance clips played out.
            placed.Step();
            placed.Step(5f);
            placed.Step();

            // What the screen the template is on shows, so a widget is measured against the screen around it too.
            var texts = Texts(placed.Screen).ToList();
            foreach (var (text, drawn) in texts.Where(t => placed.Holds(t.Text.Node)))
            {
                var box = text.Node.WorldRect;
                if (drawn.X < box.X - Slack || drawn.XMax > box.XMax + Slack || drawn.Y < box.Y - Slack || drawn.YMax > box.YMax + Slack)
                {
                    failures.Add(path + ": '" + text.Value + "' leaves its box (" + text.Node + ")");
                }

                foreach (var (other, otherDrawn) in texts.Where(t => t.Text != text))
                {
                    var overlap = drawn.Intersect(otherDrawn);
                    if (overlap.Width > Slack && overlap.Height > Slack && string.CompareOrdinal(text.Node.ToString(), other.Node.ToString()) < 0)
                    {
                        failures.Add(path + ": '" + text.Value + "' overlaps '" + other.Value + "' (" + text.Node + ")");
                    }
                }
            }
        }

        foreach (var failure in failures.Distinct())
        {
            output.WriteLine(failure);
        }

        Assert.Empty(failures);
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
