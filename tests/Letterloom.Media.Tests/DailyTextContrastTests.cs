using System.Text.Json;
using Letterloom.Media.Drawing;
using Letterloom.Media.Pictures;

namespace Letterloom.Media.Tests;

/// <summary>
/// The event screen's texts against every month's background as painted: each text with the
/// layers its template puts under it (a backdrop, a card), over the background pixel that makes
/// it hardest to read, must reach the contrast that body text needs.
/// </summary>
public sealed class DailyTextContrastTests
{
    private const double BodyTextContrast = 4.5;

    /// <summary>Every fourth pixel each way: the pictures are smooth gradients and soft shapes far larger than that.</summary>
    private const int Step = 4;

    private static readonly Lazy<JsonElement> EventScreen = new(() => Template("DailyEvent/DailyEventView.json"));
    private static readonly Lazy<JsonElement> RewardCard = new(() => Template("DailyEvent/DailyEventLevelView.json"));

    /// <summary>Painted once for all the texts: a background takes a while.</summary>
    private static readonly Lazy<(int Month, Canvas Picture)[]> Backgrounds = new(() =>
        [.. BackgroundPainter.Daily.AsParallel().AsOrdered().Select(daily => (daily.month, BackgroundPainter.Paint(daily.theme)))]);

    /// <summary>The text, then the layers under it from the lowest up, each a template and a node path.</summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "screen:SafeArea/Title/Label", ["screen:SafeArea/HeadingBackdrop"] },
        { "screen:SafeArea/Caption", ["screen:SafeArea/HeadingBackdrop"] },
        { "screen:SafeArea/Message", ["screen:SafeArea/MessageBackdrop"] },
        { "screen:SafeArea/DisabledPlayButton/Label", ["screen:SafeArea/DisabledPlayButton"] },
        { "card:InProgress/Track/Progress", ["card:", "card:InProgress/Track"] },
        { "card:InProgress/Track/Progress", ["card:", "card:InProgress/Track/Fill"] },
        { "card:InProgress/Prize/Coins", ["card:"] },
        { "card:Locked/Prize/Coins", ["card:"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ATextIsReadableOnEveryMonthsBackground(string text, string[] layers)
    {
        var textColour = ColourOf(text, "Text");
        var under = layers.Select(layer => ColourOf(layer, "Image")).ToList();
        var failures = new List<string>();
        foreach (var (month, background) in Backgrounds.Value)
        {
            var worst = double.MaxValue;
            for (var y = 0; y < background.Height; y += Step)
            {
                for (var x = 0; x < background.Width; x += Step)
                {
                    var behind = under.Aggregate(background[x, y] with { A = 1f }, (below, layer) => Over(layer, below));
                    worst = Math.Min(worst, Contrast(Over(textColour, behind), behind));
                }
            }

            if (worst < BodyTextContrast)
            {
                failures.Add($"month {month}: {worst:F2}:1");
            }
        }

        Assert.True(failures.Count == 0, text + " is too faint: " + string.Join(", ", failures));
    }

    /// <summary><paramref name="top"/> laid over an opaque <paramref name="bottom"/>, as the renderer blends them.</summary>
    private static Rgba Over(Rgba top, Rgba bottom) => new(
        top.R * top.A + bottom.R * (1 - top.A), top.G * top.A + bottom.G * (1 - top.A), top.B * top.A + bottom.B * (1 - top.A));

    /// <summary>The contrast ratio of two opaque colours, from their relative luminance.</summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba colour) => 0.2126 * Linear(colour.R) + 0.7152 * Linear(colour.G) + 0.0722 * Linear(colour.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>The colour of the component of <paramref name="type"/> on the node "template:path" (an empty path is the template's root).</summary>
    private static Rgba ColourOf(string node, string type)
    {
        var (template, path) = (node[..node.IndexOf(':')], node[(node.IndexOf(':') + 1)..]);
        var element = template == "screen" ? EventScreen.Value : RewardCard.Value;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            element = element.GetProperty("children").EnumerateArray().Single(child => child.GetProperty("name").GetString() == name);
        }

        var component = element.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);
        var hex = component.TryGetProperty("color", out var colour) ? colour.GetString()!.TrimStart('#') : "FFFFFF";
        return Rgba.Hex(hex, hex.Length == 8 ? Convert.ToInt32(hex[6..], 16) / 255f : 1f);
    }

    private static JsonElement Template(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "assets", "templates", name);
            if (File.Exists(file))
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                return document.RootElement.Clone();
            }
        }

        throw new FileNotFoundException("No assets/templates/" + name + " above " + AppContext.BaseDirectory);
    }
}
