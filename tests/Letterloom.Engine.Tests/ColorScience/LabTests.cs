/*
 * Checks the conversion from sRGB to L*a*b* against known figures, the way back, and the clamping
 * of colours outside the gamut.
 */
using Letterloom.Engine.ColorScience;

namespace Letterloom.Engine.Tests.ColorScience;

public sealed class LabTests
{
    /// <summary>sRGB colours and their L*a*b* (D65) as published conversions give them, to two decimals.</summary>
    [Theory]
    [InlineData("#FFFFFF", 100.0, 0.0, 0.0)]
    [InlineData("#000000", 0.0, 0.0, 0.0)]
    [InlineData("#FF0000", 53.24, 80.09, 67.20)]
    [InlineData("#00FF00", 87.73, -86.18, 83.18)]
    [InlineData("#0000FF", 32.30, 79.19, -107.86)]
    [InlineData("#777777", 50.03, 0.0, 0.0)]
    public void Srgb_colours_land_where_published_conversions_put_them(string hex, double l, double a, double b)
    {
        var lab = Lab.FromColor(Color.Parse(hex));

        // Lightness is compared to one decimal, a and b within 0.01 either way.
        Assert.Equal(l, lab.L, 1);
        Assert.InRange(lab.A, a - 0.01, a + 0.01);
        Assert.InRange(lab.B, b - 0.01, b + 0.01);
    }

    [Theory]
    [InlineData("#D975AE")]
    [InlineData("#2E2640")]
    [InlineData("#010203")]
    [InlineData("#FFC94A")]
    public void A_colour_comes_back_from_lab_as_it_went_in(string hex)
    {
        // The channels of #010203 are low enough for the straight part of the sRGB curve, while
        // the brighter rows use its power part.
        var color = Color.Parse(hex);

        var back = Lab.FromColor(color).ToColor();

        // Four decimals are much finer than one 8-bit step, 1/255 or about 0.004.
        Assert.Equal(color.R, back.R, 4);
        Assert.Equal(color.G, back.G, 4);
        Assert.Equal(color.B, back.B, 4);
    }

    [Fact]
    public void A_lab_colour_no_screen_shows_is_clamped_to_the_gamut()
    {
        var back = new Lab(50.0, 150.0, -150.0).ToColor();

        Assert.All(new[] { back.R, back.G, back.B }, c => Assert.InRange(c, 0f, 1f));
    }
}
