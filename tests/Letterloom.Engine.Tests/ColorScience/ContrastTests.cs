/*
 * Checks the contrast ratio of two colours against known figures, and the blending of a
 * see-through colour over another.
 */
using Letterloom.Engine.ColorScience;

namespace Letterloom.Engine.Tests.ColorScience;

public sealed class ContrastTests
{
    /// <summary>Ratios as WCAG 2.x and its checkers give them (#767676 is the lightest grey that passes 4.5:1 on white).</summary>
    [Theory]
    [InlineData("#000000", "#FFFFFF", 21.0)]
    [InlineData("#FFFFFF", "#FFFFFF", 1.0)]
    [InlineData("#767676", "#FFFFFF", 4.54)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#CCCCCC", "#FFFFFF", 1.61)]
    [InlineData("#FF0000", "#FFFFFF", 4.0)]
    [InlineData("#0000FF", "#FFFFFF", 8.59)]
    public void Ratio_matches_the_published_figures_either_way_round(string first, string second, double expected)
    {
        var a = Color.Parse(first);
        var b = Color.Parse(second);

        // The figures hold to two decimals, but swapping the colours must give exactly the same
        // number.
        Assert.Equal(expected, Contrast.Ratio(a, b), 2);
        Assert.Equal(Contrast.Ratio(a, b), Contrast.Ratio(b, a));
    }

    [Fact]
    public void A_half_clear_colour_over_another_blends_as_the_renderer_blends()
    {
        var over = Srgb.Over(new Color(1f, 0f, 0f, 0.5f), Color.White);

        // Green is 0 × 0.5 + 1 × 0.5 = 0.5, mixed on the sRGB values as they stand; mixing in
        // linear light would give a lighter pink.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), over);
        Assert.Equal(Color.Black, Srgb.Over(Color.Black, new Color(0.3f, 0.6f, 0.9f)));
    }
}
