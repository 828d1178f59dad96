using Letterloom.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Desktop.Tests;

public class RasterisedFontTests
{
    private static readonly int[] Codepoints = [.. Enumerable.Range(0x20, 0x5F), 0xE9, 0x2014, 0x2026];

    /// <summary>
    /// Text is laid out with this measure before the window opens, and drawn by Raylib after: the
    /// two must agree, or a label would wrap or shrink differently from how it is drawn.
    /// </summary>
    [Theory]
    [InlineData("LETTERLOOM", 64f)]
    [InlineData("Level 12 of 1,000", 64f)]
    [InlineData("café — tea…", 41.5f)]
    [InlineData("unknown ☃ sign", 64f)]
    public void MeasuresAsRaylibDoes(string text, float fontSize)
    {
        using var font = RasterisedFont.Rasterise(File.ReadAllBytes(FontFiles.Quicksand), 96, Codepoints);

        var raylib = Rl.MeasureTextEx(font.Glyphs, text, fontSize, 0f);

        var ours = font.Measure(text, fontSize);
        Assert.Equal(raylib.X, ours.X, 3);
        Assert.Equal(raylib.Y, ours.Y, 3);
    }

    [Fact]
    public void BytesThatAreNoFontAreRefused()
    {
        Assert.Throws<InvalidDataException>(() => RasterisedFont.Rasterise([1, 2, 3, 4], 32, Codepoints));
    }
}
