/*
 * Checks where the layout pass puts things: rows and nested rows, text sizing and wrapping, and
 * nodes that keep an aspect ratio or cover the window. Each test builds nodes under a canvas of
 * 1080 by 1920, runs one Step, since sizes are worked out during a frame, and then compares world
 * rectangles centred on (540, 960). The window tests go on through the viewport to pixels, because
 * the window may be larger than the canvas. Expected text widths follow from the fixed width per
 * character.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Layout;

/// <summary>The headless renderer measures text at half the font size per character.</summary>
public class LayoutTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void RowsOfWordsLayOutSideBySideCentredWithNestedLayoutsSizedToTheirContent()
    {
        var row = host.Root.AddChild("Row");
        row.SizeDelta = new Vector2(1000, 50);
        row.AddComponent<HorizontalLayout>().Spacing = 20;
        var word = row.AddChild("Word");
        // The width starts at 0, so the 96 found later can only come from FitWidth adding up the
        // icon's 36 and the text's 60.
        word.SizeDelta = new Vector2(0, 50);
        var letters = word.AddComponent<HorizontalLayout>();
        letters.FitWidth = true;
        var icon = word.AddChild("Butterfly");
        icon.SizeDelta = new Vector2(36, 36);
        Label(word, "CAT", 40);
        Label(row, "DOGS", 40);
        var hidden = Label(row, "HIDDEN", 40);
        // An inactive child must take neither width nor spacing, or the row would no longer be
        // centred as expected.
        hidden.Node.SetActive(false);

        host.Step();

        // "CAT" is 60 wide, the word 96, "DOGS" 80: 96 + 20 + 80 = 196 centred on x 540.
        Assert.Equal(96f, word.Size.X, 3);
        // The row starts at 540 - 196 / 2 = 442, and DOGS at 442 + 96 + 20 = 558. Heights are
        // centred on y 960, so the 36-high icon starts at 942.
        RectTests.AssertRect(new Rect(442, 935, 96, 50), word.WorldRect);
        RectTests.AssertRect(new Rect(442, 942, 36, 36), icon.WorldRect);
        RectTests.AssertRect(new Rect(558, 940, 80, 40), row.Children[1].WorldRect);
    }

    /// <summary>
    /// LEVEL is 2.5 times its font size wide: 400 would allow 160, so the maximum of 80 wins, and
    /// 100 allows 40. LEVEL COMPLETE is 7 times as wide and would need about 14, so it stops at the
    /// minimum of 20 and overflows.
    /// </summary>
    [Theory]
    [InlineData("LEVEL", 400, 100, 80)]
    [InlineData("LEVEL", 100, 100, 40)]
    [InlineData("LEVEL COMPLETE", 100, 100, 20)]
    public void AutoSizePicksTheLargestSizeInRangeThatFits(string value, float width, float height, float expected)
    {
        var text = Label(host.Root, value, 12);
        text.Node.SizeDelta = new Vector2(width, height);
        // Label turns FitWidth on; here the width must stay as given, as it is the box the text
        // has to fit.
        text.FitWidth = false;
        text.AutoSize = true;
        text.MinFontSize = 20;
        text.MaxFontSize = 80;

        host.Step();

        Assert.Equal(expected, text.ResolvedFontSize);
    }

    /// <summary>
    /// At size 20 a character is 10 wide, so the box of 80 holds eight. TWO THREE needs 90 and is
    /// split only when wrapping is on; without it the line runs over the edge.
    /// </summary>
    [Theory]
    [InlineData("ONE\nTWO THREE", false, new[] { "ONE", "TWO THREE" })]
    [InlineData("ONE\nTWO THREE", true, new[] { "ONE", "TWO", "THREE" })]
    [InlineData("ONE TWO THREE", false, new[] { "ONE TWO THREE" })]
    public void TextBreaksAtItsLineBreaksAndWhenWrappedBetweenWordsToo(string value, bool wrap, string[] lines)
    {
        var text = Label(host.Root, value, 20);
        text.FitWidth = false;
        text.Wrap = wrap;
        text.Node.SizeDelta = new Vector2(80, 200);

        host.Step();

        Assert.Equal(lines, text.Lines);
    }

    [Fact]
    public void WrappedTextBreaksBetweenWordsAndLaysOutAgainOnlyWhenItChanges()
    {
        var text = Label(host.Root, "ONE TWO THREE", 20);
        text.FitWidth = false;
        text.Wrap = true;
        text.Node.SizeDelta = new Vector2(80, 200);

        host.Step();
        Assert.Equal(["ONE TWO", "THREE"], text.Lines);

        // Only the box changes, not the text: 130 units now fit in 200, so the earlier break must
        // go.
        text.Node.SizeDelta = new Vector2(200, 200);
        host.Step();
        Assert.Equal(["ONE TWO THREE"], text.Lines);
    }

    /// <summary>
    /// Enveloping takes the larger of the two sizes that match one side of the parent, fitting the
    /// smaller. At aspect 2, a height of 1920 gives a width of 3840, and a width of 1080 gives a
    /// height of 540.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.EnvelopeParent, 2f, 3840, 1920)]
    [InlineData(AspectMode.FitInParent, 2f, 1080, 540)]
    [InlineData(AspectMode.EnvelopeParent, 0.25f, 1080, 4320)]
    public void AnAspectKeeperCoversOrFitsItsParent(AspectMode mode, float aspect, float width, float height)
    {
        var background = host.Root.AddChild("Background");
        var fitter = background.AddComponent<AspectRatioFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = aspect;

        host.Step();

        RectTests.AssertRect(new Rect(540 - width / 2, 960 - height / 2, width, height), background.WorldRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.5625f)] // a wide window: the canvas sits between what would be bars
    [InlineData(540, 960, 0.5625f)] // the canvas's own shape: exactly the canvas
    [InlineData(1000, 1000, 0.75f)]
    public void APictureCanCoverTheWholeWindowBeyondTheCanvas(int windowWidth, int windowHeight, float aspect)
    {
        host.Window.Width = windowWidth;
        host.Window.Height = windowHeight;
        var background = host.Root.AddChild("Background");
        var fitter = background.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.EnvelopeWindow;
        fitter.AspectRatio = aspect;

        host.Step();

        var viewport = host.Scene.Viewport;
        // World y grows upwards and pixel y downwards, so the top left corner pairs X with YMax.
        var topLeft = viewport.ToPixels(new Vector2(background.WorldRect.X, background.WorldRect.YMax));
        var bottomRight = viewport.ToPixels(new Vector2(background.WorldRect.XMax, background.WorldRect.Y));
        Assert.True(topLeft.X <= 0.01f && topLeft.Y <= 0.01f, "uncovered at the top left: " + topLeft);
        Assert.True(bottomRight.X >= windowWidth - 0.01f && bottomRight.Y >= windowHeight - 0.01f, "uncovered at the bottom right: " + bottomRight);
        Assert.Equal(aspect, background.Size.X / background.Size.Y, 3);

        // As small as covers it: one side meets the window's edges.
        Assert.True(Math.Abs(topLeft.X) < 0.5f || Math.Abs(topLeft.Y) < 0.5f);
    }

    /// <summary>Also from a screen drawn smaller towards the top, as the screens are above a banner.</summary>
    [Theory]
    [InlineData(1280, 720, 1f)] // wider than the canvas: bars at the sides
    [InlineData(540, 1400, 1f)] // taller: bars above and below
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 0.9f)]
    [InlineData(1280, 720, 0.85f)]
    public void ALayerCanCoverExactlyTheWholeWindow(int windowWidth, int windowHeight, float screensScale)
    {
        host.Window.Width = windowWidth;
        host.Window.Height = windowHeight;
        var screens = host.Root.AddChild("Screens");
        screens.SetAnchors(Vector2.Zero, Vector2.One);
        // Scaling about the top edge leaves the free strip at the bottom: at 0.9 it is 192 of the
        // 1920 units.
        screens.Pivot = new Vector2(0.5f, 1f);
        screens.LocalScale = new Vector2(screensScale);
        var screen = screens.AddChild("Screen");
        screen.SetAnchors(Vector2.Zero, Vector2.One);
        var dim = screen.AddChild("Dim");
        dim.SetAnchors(Vector2.Zero, Vector2.One);
        // The layer inherits the scale of the screens, so it has to grow by the inverse: at 0.9 in
        // a 540 by 960 window it needs 1200 local units to span the canvas's 1080.
        dim.AddComponent<AspectRatioFitter>().Mode = AspectMode.CoverWindow;

        host.Step();

        var viewport = host.Scene.Viewport;
        var topLeft = viewport.ToPixels(new Vector2(dim.WorldRect.X, dim.WorldRect.YMax));
        var bottomRight = viewport.ToPixels(new Vector2(dim.WorldRect.XMax, dim.WorldRect.Y));
        // Unlike the picture above, the layer must meet all four window edges, neither short of
        // them nor beyond.
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        Assert.Equal(windowWidth, bottomRight.X, 2);
        Assert.Equal(windowHeight, bottomRight.Y, 2);
    }

    private static Text Label(Node parent, string value, float size)
    {
        var node = parent.AddChild(value);
        // Height is the font size and width 0, which FitWidth then replaces with the measured
        // width.
        node.SizeDelta = new Vector2(0, size);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FitWidth = true;
        return text;
    }
}
