/*
 * Measures whether the line colours of each ColourMode can be told apart, and checks the texts
 * that name the modes in settings. Lines turns a mode's palette into colours, Seen shows them as a
 * given colour vision would, and NearestPair finds the two closest by CIEDE2000 distance. The
 * tests hold those distances against minimums that depend on the mode and on the vision it is
 * meant for.
 */
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Shell;
using Xunit.Abstractions;

namespace Letterloom.Tests.Comfort;

public sealed class LinePaletteTests(ITestOutputHelper output)
{
    /// <summary>The grid's panel and tile faces, as the lines are seen against them.</summary>
    private static readonly Color GridWhite = Color.White;

    /// <summary>
    /// Built from the enum, so a newly added mode is measured without a change here.
    /// </summary>
    public static TheoryData<ColourMode> Modes => [.. Enum.GetValues<ColourMode>()];

    /// <summary>
    /// The nearest two entries of every palette, seen with full colour vision and with each
    /// deficiency: a palette meant for a deficiency keeps 20 there and with full vision; the
    /// chapters' own colours keep 10 with full vision (what they reach under each deficiency is
    /// written out, as they stay what they are).
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Line_colours_stay_apart_for_the_eyes_they_are_meant_for(ColourMode mode)
    {
        var lines = Lines(mode);
        var measured = new List<string>();
        foreach (var vision in Visions())
        {
            var (nearest, first, second) = NearestPair(lines, vision);
            measured.Add((vision?.ToString() ?? "full") + " " + nearest.ToString("0.0") + " (" + first + "," + second + ")");
            var meant = vision == null || mode.MeantFor().Contains(vision.Value);
            // A minimum of 0 can't fail. Those combinations are measured only for the output line,
            // such as the standard palette under each deficiency.
            var wanted = mode == ColourMode.Standard ? (vision == null ? 10.0 : 0.0) : meant ? 20.0 : 0.0;
            Assert.True(nearest >= wanted, mode + " under " + (vision?.ToString() ?? "full vision") + ": entries " + first + " and " + second + " are " + nearest.ToString("0.0") + " apart");
        }

        // Reached only when all visions have passed; a failing one names its pair in the assertion
        // message instead.
        output.WriteLine(mode.SettingValue() + ": nearest pair (CIEDE2000) " + string.Join("; ", measured));
    }

    [Theory]
    [InlineData(ColourMode.RedGreen)]
    [InlineData(ColourMode.BlueYellow)]
    public void Filled_lines_stand_off_the_grid_and_keep_the_black_letters_over_them_readable(ColourMode mode)
    {
        foreach (var line in Lines(mode))
        {
            // 4.5 to 1 is the usual minimum contrast for body text. It is measured on the real
            // colours, without simulation.
            Assert.True(Contrast.Ratio(line, Color.Black) >= 4.5, mode + ": letters over " + line);
            foreach (var vision in Visions().Where(v => v == null || mode.MeantFor().Contains(v.Value)))
            {
                // The line and the panel are both passed through the same simulation, as the
                // player sees both with the same eyes.
                Assert.True(DeltaE.Ciede2000(Seen(line, vision), Seen(GridWhite, vision)) >= 20, mode + ": " + line + " on the grid, " + vision);
            }
        }
    }

    [Theory]
    [InlineData("standard", ColourMode.Standard)]
    [InlineData("red-green", ColourMode.RedGreen)]
    [InlineData("blue-yellow", ColourMode.BlueYellow)]
    [InlineData("high-contrast", ColourMode.HighContrast)]
    public void Setting_texts_name_the_modes_both_ways(string text, ColourMode mode)
    {
        Assert.Equal(mode, ColourModes.Parse(text));
        Assert.Equal(text, mode.SettingValue());
    }

    [Fact]
    public void A_setting_text_that_names_no_mode_is_refused_with_the_choices()
    {
        // Differs from an accepted text only in its capitals, so this also pins down that parsing
        // is case-sensitive.
        var refused = Assert.Throws<FormatException>(() => ColourModes.Parse("Red-Green"));

        Assert.Contains("standard, red-green, blue-yellow, high-contrast", refused.Message);
    }

    [Fact]
    public void The_standard_palette_is_the_chapters_own()
    {
        // The same list object, not an equal copy, so a change to the chapters' line colours
        // carries over to the standard mode.
        Assert.Same(global::Letterloom.Catalogue.ChapterColorManager.lineColors, LinePalettes.For(ColourMode.Standard));
    }

    internal static List<Color> Lines(ColourMode mode) => [.. LinePalettes.For(mode).Select(c => c.ToColor())];

    /// <summary>
    /// Null stands for full colour vision, here and in the methods below.
    /// </summary>
    private static IEnumerable<VisionDeficiency?> Visions() => [null, VisionDeficiency.Protan, VisionDeficiency.Deutan, VisionDeficiency.Tritan];

    private static Color Seen(Color color, VisionDeficiency? vision) => vision == null ? color : VisionSimulation.Simulate(color, vision.Value);

    private static (double Nearest, int First, int Second) NearestPair(List<Color> lines, VisionDeficiency? vision)
    {
        // The starting distance lets the first pair measured win. With fewer than two lines no
        // pair exists, and the result keeps the indexes -1 and the largest distance, which passes
        // any minimum.
        var best = (double.MaxValue, -1, -1);
        for (var i = 0; i < lines.Count; i++)
        {
            // Starting after i compares each pair once and never a line with itself, which would
            // give a distance of 0.
            for (var j = i + 1; j < lines.Count; j++)
            {
                var d = DeltaE.Ciede2000(Seen(lines[i], vision), Seen(lines[j], vision));
                if (d < best.Item1)
                {
                    best = (d, i, j);
                }
            }
        }

        return best;
    }
}
