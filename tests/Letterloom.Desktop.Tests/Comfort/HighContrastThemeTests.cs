using System.Text.Json;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Catalogue;
using Letterloom.Platform;
using Letterloom.Screens;
using Letterloom.Shell;
using Xunit.Abstractions;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// Every template the game ships, with the high-contrast theme applied, placed where the game
/// places it (screens and sheets in the root's content over its background; tiles, lines and
/// word-list entries in the puzzle screen, coloured as the screen colours them): each text keeps
/// 7:1 against what is behind it, each button and tile 3:1 against what is around it, and each
/// found-word line 3:1 against the tiles and the panel it crosses.
/// </summary>
public sealed class HighContrastThemeTests(ITestOutputHelper output)
{
    private const double SurfaceContrast = 3.0;

    public static TheoryData<string> Schemes => [.. ChapterColorManager.Accents.Keys];

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Every_template_keeps_its_contrasts_in_high_contrast(string scheme)
    {
        var failures = Measure(ComfortThemes.Load(ColourMode.HighContrast), scheme, ColourMode.HighContrast, out var least);

        foreach (var failure in failures)
        {
            output.WriteLine("  " + failure);
        }

        output.WriteLine("high-contrast, " + scheme + ": least text " + least.Text.ToString("0.00") + ", least button or tile " + least.Surface.ToString("0.00"));
        Assert.Empty(failures);
    }

    /// <summary>What the templates reach with no theme, written out for comparison; nothing is required of them.</summary>
    [Fact]
    public void The_standard_look_is_measured_the_same_way()
    {
        var failures = Measure(null, "purple", ColourMode.Standard, out var least);

        output.WriteLine("standard: least text " + least.Text.ToString("0.00") + ", least button or tile " + least.Surface.ToString("0.00")
            + "; " + failures.Count + " places below the high-contrast aims");
        foreach (var failure in failures)
        {
            output.WriteLine("  " + failure);
        }
    }

    [Fact]
    public void Outlined_lines_keep_their_contrast_against_the_tiles_and_the_panel()
    {
        var theme = ComfortThemes.Load(ColourMode.HighContrast);
        var tile = PlacedTemplate.Place("Puzzle/Tile", new NullRenderer(), 1080, 1920, scene => scene.Templates.Theme = theme);
        var face = tile.Instance.Find("Face")!.RequireComponent<Image>().Color;
        Assert.Equal(1f, face.A);

        foreach (var line in LinePalettes.For(ColourMode.HighContrast).Select(c => c.ToColor()))
        {
            Assert.True(Contrast.Ratio(line, face) >= SurfaceContrast, line + " on a tile");
            Assert.True(Contrast.Ratio(line, ComfortColors.HighContrastPanel.ToColor()) >= SurfaceContrast, line + " on the panel");
        }
    }

    /// <summary>
    /// The statistics calendar quietens the days without a puzzle in code, where the theme does not
    /// reach: readable on the panel's white laid over black, the darkest backdrop, and 7:1 on white in high contrast.
    /// </summary>
    [Theory]
    [InlineData(ColourMode.Standard, ComfortColors.ReadableText, 0.9f)]
    [InlineData(ColourMode.HighContrast, ComfortColors.HighContrastText, 1f)]
    public void Quiet_calendar_days_keep_their_contrast_on_the_panel(ColourMode mode, double least, float panel)
    {
        var quiet = Statistics.StatisticsView.QuietDayTextIn(mode);

        Assert.True(Contrast.Ratio(quiet, new Color(panel, panel, panel)) >= least, quiet + " on the panel");
    }

    /// <summary>A rule for a node a template no longer has would leave that node's new look unthemed without a word.</summary>
    [Fact]
    public void Every_node_rule_names_a_node_of_its_template()
    {
        var file = ComfortThemes.File(ColourMode.HighContrast)!;
        using var theme = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var missing = new List<string>();
        foreach (var rule in theme.RootElement.GetProperty("nodes").EnumerateObject().Select(r => r.Name))
        {
            var (template, nodePath) = (rule[..rule.IndexOf(':')], rule[(rule.IndexOf(':') + 1)..]);
            var instance = PlacedTemplate.Place(template, new NullRenderer(), 1080, 1920).Instance;
            if ((nodePath.Length == 0 ? instance : instance.Find(nodePath)) == null)
            {
                missing.Add(rule);
            }
        }

        Assert.Empty(missing);
    }

    private static List<string> Measure(TemplateTheme? theme, string scheme, ColourMode mode, out (double Text, double Surface) least)
    {
        var colors = ChapterColorManager.GetColors(scheme);
        colors.inProgressText = PuzzleManager.defaultColors.inProgressText;
        colors.foundText = PuzzleManager.defaultColors.foundText;
        ComfortColors.Apply(colors, mode);

        var failures = new List<string>();
        least = (double.MaxValue, double.MaxValue);
        foreach (var (name, placed, leftOut) in PlacedTemplate.AllPaths().SelectMany(path => Arrangements(path, theme, colors, mode)))
        {
            var walk = new TemplateContrast(placed.Scene.Root, Pictures(placed.App, placed.Instance), leftOut);
            foreach (var (node, graphic) in walk.Graphics.Where(g => placed.Holds(g.Node)))
            {
                var place = name + ": " + node;
                foreach (var textColor in TextColours(node, graphic, colors))
                {
                    var ratio = TemplateContrast.Worst(textColor, walk.Behind(node));
                    least.Text = Math.Min(least.Text, ratio);
                    if (ratio < ComfortColors.HighContrastText)
                    {
                        failures.Add(place + " text " + ratio.ToString("0.00"));
                    }
                }

                if (node.GetComponent<Button>() != null || (name == "Puzzle/Tile" && node.Name == "Face"))
                {
                    var behind = walk.Behind(node);
                    var ratio = walk.Shades(node, graphic).Min(shade => TemplateContrast.Worst(shade, behind));
                    least.Surface = Math.Min(least.Surface, ratio);
                    if (ratio < SurfaceContrast)
                    {
                        failures.Add(place + " surface " + ratio.ToString("0.00"));
                    }
                }
            }
        }

        return failures;
    }

    /// <summary>
    /// The template at <paramref name="path"/> as the game shows it; a screen that shows one part in
    /// place of another also as its own code lays it out then, each arrangement without the nodes
    /// only the other shows, as those are never behind what it shows.
    /// </summary>
    private static IEnumerable<(string Name, PlacedTemplate Placed, Func<Node, bool> LeftOut)> Arrangements(
        string path, TemplateTheme? theme, PuzzleColors colors, ColourMode mode)
    {
        var opened = Place(path, theme, colors, mode);
        opened.Step();
        var arrangements = new List<(string Name, PlacedTemplate Placed, Func<Node, bool> LeftOut)>();
        var onlyOthersShow = new HashSet<string>();
        foreach (var other in InPlaceOfAnother.GetValueOrDefault(path, []))
        {
            var arranged = Place(path, theme, colors, mode);
            var before = Shown(arranged.Instance);
            other.Arrange(arranged.Instance);
            var after = Shown(arranged.Instance);
            arranged.Step();
            onlyOthersShow.UnionWith(after.Except(before));
            arrangements.Add((path + " (" + other.Name + ")", arranged, node => before.Contains(node.ToString()) && !after.Contains(node.ToString())));
        }

        yield return (path, opened, node => onlyOthersShow.Contains(node.ToString()));
        foreach (var arrangement in arrangements)
        {
            yield return arrangement;
        }
    }

    /// <summary>
    /// Screens whose code shows a part in place of another: the settings dialog's support details
    /// take the support button's place, and its Comfort section the main one's.
    /// </summary>
    private static readonly Dictionary<string, (string Name, Action<Node> Arrange)[]> InPlaceOfAnother = new()
    {
        [SettingsView.TemplatePath] =
        [
            ("support details", view =>
                view.RequireComponent<SettingsView>().ShowSupportDetails(PlatformServices.DefaultSupportAddress, SupportMail.Reference("K7Q2"), canCopy: true)),
            ("Comfort section", view => view.RequireComponent<SettingsView>().ShowSection(true)),
        ],
    };

    private static PlacedTemplate Place(string path, TemplateTheme? theme, PuzzleColors colors, ColourMode mode)
    {
        var placed = PlacedTemplate.Place(path, new NullRenderer(), 1080, 1920, scene => scene.Templates.Theme = theme);
        ColourAsTheScreenDoes(placed.Screen, colors, mode);
        if (placed.Instance != placed.Screen)
        {
            ColourAsTheScreenDoes(placed.Instance, colors, mode);
        }

        return placed;
    }

    /// <summary>The full names of the nodes at and below <paramref name="node"/> that are themselves switched on.</summary>
    private static HashSet<string> Shown(Node node)
    {
        var shown = node.ActiveSelf ? new HashSet<string> { node.ToString() } : [];
        foreach (var child in node.Children)
        {
            shown.UnionWith(Shown(child));
        }

        return shown;
    }

    /// <summary>The colours a text shows: its own, or for the word list and the tiles those the screen gives them.</summary>
    private static IEnumerable<Color> TextColours(Node node, Graphic graphic, PuzzleColors colors)
    {
        if (graphic is not Text)
        {
            return [];
        }

        if (graphic.Color.A <= 0f)
        {
            // Draws nothing: a text shadow the theme takes away.
            return [];
        }

        return node.ToString() switch
        {
            var p when p.EndsWith("/DisplayWord/Text", StringComparison.Ordinal) => [colors.inProgressText.ToColor(), colors.foundText.ToColor()],
            var p when p.EndsWith("/VisibleLetter", StringComparison.Ordinal) => [colors.inProgressText.ToColor()],
            var p when p.EndsWith("/Tile/Text", StringComparison.Ordinal) || p.EndsWith("/CurrentWord/Text", StringComparison.Ordinal)
                || p.EndsWith("/FlyTile/Text", StringComparison.Ordinal) => [colors.text.ToColor()],
            _ => [graphic.Color],
        };
    }

    /// <summary>
    /// The nodes the screens colour themselves, as they colour them: the puzzle screen's panels,
    /// title bar and bubbles (the bubbles as for the next found word), the accent of the level-up
    /// and home screens.
    /// </summary>
    private static void ColourAsTheScreenDoes(Node instance, PuzzleColors colors, ColourMode mode)
    {
        var bubble = ComfortColors.Bubble(mode, colors.lines[1 % colors.lines.Length]).ToColor();
        var byScreen = new (string Path, Color Color)[]
        {
            ("Content/Board/InnerBoard", colors.background.ToColor()),
            ("Content/Words", colors.background.ToColor()),
            ("Content/Words/Header", colors.accent.ToColor()),
            ("Content/Board/InnerBoard/CurrentWord", bubble),
            ("SafeArea/Panel/WordsFound", colors.accent.ToColor()),
            ("SafeArea/ContinueButton", colors.accent.ToColor()),
        };
        foreach (var (path, color) in byScreen)
        {
            if (instance.Find(path) is { } node)
            {
                node.RequireComponent<Image>().Color = color;
            }
        }

        if (instance.Name == "FlyTile")
        {
            instance.RequireComponent<Image>().Color = bubble;
        }
    }

    /// <summary>Images the game gives pictures at run time: the backgrounds behind every screen and the daily event's pictures.</summary>
    private static IEnumerable<Node> Pictures(Node app, Node instance) =>
        new[] { app.Find("Background"), app.Find("PreviousBackground"), instance.Find("InProgress/Picture"), instance.Find("Done/Picture") }
            .Where(n => n != null)!;
}
