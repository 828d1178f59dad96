/*
 * Checks the conversion of 0xRRGGBB integers into colour vectors and the named colour schemes
 * built on it. These are pure lookups without game state, so the class needs neither a TestGame
 * nor the shared collection.
 */
using System.Numerics;
using Letterloom.Catalogue;

namespace Letterloom.Tests.Catalogue;

public sealed class ColorTests
{
    /// <summary>
    /// Each byte is divided by 255: 0xBA42F3 splits into 0xBA = 186, 0x42 = 66 and 0xF3 = 243. The
    /// case 0x010203 would expose swapped channels.
    /// </summary>
    [Theory]
    [InlineData(0xBA42F3, 186, 66, 243)]
    [InlineData(0x09B00D, 9, 176, 13)]
    [InlineData(0xFFFFFF, 255, 255, 255)]
    [InlineData(0x000000, 0, 0, 0)]
    [InlineData(0x010203, 1, 2, 3)]
    public void IntegerGivesItsRedGreenAndBlueBytes(int n, int red, int green, int blue) =>
        Assert.Equal(new Vector4(red / 255f, green / 255f, blue / 255f, 0.5f), ColorUtil.FromInt(n, 0.5f));

    [Fact]
    public void WithAlphaReplacesOnlyTheAlpha() =>
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.9f), ColorUtil.WithAlpha(new Vector4(0.1f, 0.2f, 0.3f, 1), 0.9f));

    [Theory]
    [InlineData("purple", 0xBA42F3)]
    [InlineData("pink", 0xFD5286)]
    [InlineData("orange", 0xFE6601)]
    [InlineData("green", 0x09B00D)]
    public void SchemeNamesItsAccent(string scheme, int accent) =>
        Assert.Equal(ColorUtil.FromInt(accent, 1), ChapterColorManager.GetColors(scheme).accent);

    [Fact]
    public void UnknownSchemeIsAnError() =>
        Assert.Throws<KeyNotFoundException>(() => ChapterColorManager.GetColors("teal"));

    /// <summary>
    /// With ten lines, word 10 takes index 0 and word 11 takes index 1 again, the same colour as
    /// word 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0xE78992)]
    [InlineData(9, 0xB472E1)]
    [InlineData(10, 0xD975AE)]
    [InlineData(11, 0xE78992)]
    public void FoundWordNumberKIsDrawnInLineKModTen(int foundIndex, int color)
    {
        var lines = ChapterColorManager.GetColors("green").lines;

        Assert.Equal(ColorUtil.FromInt(color, 1), lines[foundIndex % lines.Length]);
    }
}
