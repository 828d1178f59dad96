using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Ui;

/// <summary>A picture drawn in nine slices keeps its borders whole, however it is stretched or filled.</summary>
public class SlicedPictureTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public SlicedPictureTests()
    {
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());
    }

    private Node Root => host.Scene.Root;

    [Fact]
    public void ASlicedPictureKeepsItsCornersAtTheBorderScale()
    {
        var line = Root.AddChild("Line");
        line.SizeDelta = new Vector2(400, 40);
        var image = line.AddComponent<Image>();
        image.Sprite = "line";
        image.Type = ImageType.Sliced;
        image.Border = new Borders(40, 20, 40, 20);
        image.PixelsPerUnitMultiplier = 2f;

        host.Frame();

        Assert.Equal(9, renderer.Quads.Count);
        var corner = renderer.Quads[0].Quad;
        Assert.Equal(20f, corner.Destination.Width, 3);
        Assert.Equal(10f, corner.Destination.Height, 3);
        Assert.Equal(new Rect(0, 30, 40, 20), corner.Source);
    }

    [Theory]
    [InlineData(0.5f, 200f)]
    [InlineData(0.01f, 40f)] // never narrower than high, so the ends stay round
    [InlineData(1f, 400f)]
    public void ASlicedPictureFilledAcrossKeepsBothRoundEnds(float fill, float drawnWidth)
    {
        var bar = Root.AddChild("Bar");
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        bar.Pivot = Vector2.Zero;
        bar.SizeDelta = new Vector2(400, 40);
        var image = bar.AddComponent<Image>();
        image.Sprite = "pill";
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.Border = new Borders(20, 20, 20, 20);
        image.FillAmount = fill;

        host.Frame();

        // Each quad's left edge is its origin's offset from the node's pivot, here its left end.
        Assert.Equal(drawnWidth, renderer.Quads.Max(q => q.Quad.Destination.Width - q.Quad.Origin.X), 3);

        // The right end is the picture's own right edge, not a cut through its middle.
        Assert.Equal(100f, renderer.Quads.Max(q => q.Quad.Source.X + q.Quad.Source.Width), 3);
    }
}
