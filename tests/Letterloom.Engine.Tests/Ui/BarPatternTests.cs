using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Ui;

public sealed class BarPatternTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public BarPatternTests()
    {
        // At the reference size one canvas unit is one pixel.
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());
    }

    /// <summary>
    /// A plain bar 400 long and 40 thick: dashes of 1.6 thicknesses with gaps of at least 0.5 fit
    /// five times, dots of one thickness seven times; either run starts at one end and stops at the other.
    /// </summary>
    [Theory]
    [InlineData(BarPattern.Dashed, 5, 64f)]
    [InlineData(BarPattern.Dotted, 7, 40f)]
    public void A_run_of_pieces_spans_the_bar_end_to_end_with_even_gaps(BarPattern pattern, int pieces, float pieceLength)
    {
        Bar(pattern, new Vector2(400, 40));

        host.Frame();

        var spans = Spans();
        Assert.Equal(pieces, spans.Count);
        Assert.All(spans, s => Assert.Equal(pieceLength, s.Right - s.Left, 3));
        Assert.Equal(340f, spans[0].Left, 3);
        Assert.Equal(740f, spans[^1].Right, 3);
        var gaps = spans.Zip(spans.Skip(1), (a, b) => b.Left - a.Right).ToList();
        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 3));
        Assert.True(gaps[0] >= 0.5f * 40f);
    }

    /// <summary>Whatever the bar's length, dashes stay near the length asked for and no gap opens far wider than asked.</summary>
    [Fact]
    public void Dashes_stretch_or_shrink_to_fit_rather_than_leave_wide_gaps()
    {
        var image = Bar(BarPattern.Dashed, new Vector2(100, 40));
        for (var width = 130; width <= 900; width += 7)
        {
            image.Node.SizeDelta = new Vector2(width, 40);

            host.Frame();

            var spans = Spans();
            Assert.True(spans.Count >= 2, "width " + width);
            Assert.All(spans, s => Assert.InRange(s.Right - s.Left, 0.7f * 64f, 1.4f * 64f));
            Assert.All(spans.Zip(spans.Skip(1), (a, b) => b.Left - a.Right), g => Assert.InRange(g, 0.7f * 20f, 1.4f * 20f));
        }
    }

    [Fact]
    public void Rails_run_along_both_long_edges_and_leave_the_middle_clear()
    {
        Bar(BarPattern.Rails, new Vector2(400, 40));

        host.Frame();

        Assert.Equal(2, renderer.Quads.Count);
        var bands = renderer.Quads.Select(q => (Top: q.Quad.Destination.Y - q.Quad.Origin.Y, q.Quad.Destination.Height)).OrderBy(b => b.Top).ToList();
        Assert.All(bands, b => Assert.Equal(0.28f * 40f, b.Height, 3));
        Assert.Equal(940f, bands[0].Top, 3);
        Assert.Equal(980f, bands[1].Top + bands[1].Height, 3);
        Assert.All(renderer.Quads, q => Assert.Equal(400f, q.Quad.Destination.Width, 3));
    }

    [Theory]
    [InlineData(BarPattern.Dashed)]
    [InlineData(BarPattern.Dotted)]
    public void A_bar_too_short_for_two_pieces_is_drawn_whole(BarPattern pattern)
    {
        // A word of one letter: a pill 0.85 by 0.75 tiles.
        Bar(pattern, new Vector2(85, 75));

        host.Frame();

        Assert.Equal(85f, Assert.Single(renderer.Quads).Quad.Destination.Width, 3);
    }

    [Fact]
    public void Each_piece_of_a_sliced_picture_is_the_picture_sliced_so_every_dash_keeps_round_ends()
    {
        var image = Bar(BarPattern.Dashed, new Vector2(400, 40));
        image.Sprite = "pill";
        image.Type = ImageType.Sliced;
        image.Border = Borders.All(20);

        host.Frame();

        // Corners and ends of each dash; its round ends meet, so the middle row has no height and is not drawn.
        Assert.Equal(5 * 6, renderer.Quads.Count);
        Assert.Equal(5, renderer.Quads.Count(q => q.Quad.Source.X == 0f && q.Quad.Source.Y == 0f));
    }

    [Fact]
    public void A_solid_bar_draws_as_an_image_always_has()
    {
        Bar(BarPattern.Solid, new Vector2(400, 40));

        host.Frame();

        Assert.Equal(400f, Assert.Single(renderer.Quads).Quad.Destination.Width, 3);
    }

    private Image Bar(BarPattern pattern, Vector2 size)
    {
        var bar = host.Scene.Root.AddChild("Bar");
        bar.SizeDelta = size;
        var image = bar.AddComponent<Image>();
        image.Pattern = pattern;
        return image;
    }

    /// <summary>The left and right pixel edges of each quad drawn, left to right.</summary>
    private List<(float Left, float Right)> Spans() => [.. renderer.Quads
        .Select(q => (Left: q.Quad.Destination.X - q.Quad.Origin.X, Right: q.Quad.Destination.X - q.Quad.Origin.X + q.Quad.Destination.Width))
        .OrderBy(s => s.Left)];
}
