using Letterloom.Comfort;
using Letterloom.Engine.Ui;

namespace Letterloom.Tests.Comfort;

public sealed class LineFormTests
{
    /// <summary>The most words a puzzle of the catalogue holds.</summary>
    private const int MostWords = 12;

    public static TheoryData<ColourMode> AccessModes => [ColourMode.RedGreen, ColourMode.BlueYellow, ColourMode.HighContrast];

    /// <summary>
    /// In a puzzle of up to a dozen words, each found in any order, no two lines look alike even
    /// to someone who sees no colour at all: every line carries its word's number, and lines that
    /// share a colour differ in pattern too.
    /// </summary>
    [Theory]
    [MemberData(nameof(AccessModes))]
    public void No_two_found_lines_of_a_puzzle_share_colour_and_form(ColourMode mode)
    {
        var palette = LinePalettes.For(mode);
        var looks = new HashSet<(System.Numerics.Vector4, string, BarPattern)>();
        for (var found = 1; found <= MostWords; found++)
        {
            // The list order is the reverse of the finding order here; any order gives the same.
            var form = LineForms.Found(mode, MostWords - found, found);
            Assert.Equal(MostWords - found + 1, form.Number);
            if (!form.Outlined)
            {
                Assert.True(looks.Add((palette[found % palette.Count], form.Sprite, form.Pattern)), mode + ": found word " + found);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AccessModes))]
    public void The_selection_never_takes_a_found_lines_form(ColourMode mode)
    {
        var selection = LineForms.Selection(mode);

        for (var found = 0; found < MostWords; found++)
        {
            var form = LineForms.Found(mode, 0, found);
            Assert.NotEqual((form.Sprite, form.Pattern), (selection.Sprite, selection.Pattern));
        }

        Assert.Null(selection.Number);
    }

    [Fact]
    public void The_standard_mode_draws_the_filled_bars_it_always_drew()
    {
        Assert.Equal(new LineForm("Sprites/pill", BarPattern.Solid, null), LineForms.Found(ColourMode.Standard, 3, 5));
        Assert.Equal(new LineForm("Sprites/pill", BarPattern.Solid, null), LineForms.Selection(ColourMode.Standard));
    }
}
