/*
 * Runs whole frames through a host and inspects what reaches a recording renderer. The renderer
 * clears its lists at the start of each frame, so assertions see only the latest one and must
 * follow the Frame call they are about. Sprites are named after their nodes, which lets the
 * recorded texture paths show the drawing order and the clip of each picture.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Scenes;

/// <summary>What the draw pass hands the renderer: the shown nodes in tree order, in window pixels, cut at the canvas but for what fits the window.</summary>
public class DrawPassTests
{
    /// <summary>
    /// Kept as a field besides being handed to the host, because the tests read their results from
    /// it.
    /// </summary>
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public DrawPassTests()
    {
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());
    }

    private Node Root => host.Scene.Root;

    [Fact]
    public void NodesDrawParentFirstThenChildrenInChildOrderAndSiblingMovesChangeIt()
    {
        var a = Picture(Root, "a");
        var b = Picture(Root, "b");
        Picture(a, "a1");
        Picture(Root, "c");

        Assert.Equal(["a", "a1", "b", "c"], DrawnPictures());

        // The root's children go from a, b, c to b, c, a, and moving b to index 1 then gives c, b,
        // a. The child a1 follows its parent each time.
        a.SetAsLastSibling();
        b.SetSiblingIndex(1);
        Assert.Equal(["c", "b", "a", "a1"], DrawnPictures());
        Assert.Equal(2, a.SiblingIndex);

        a.SetAsFirstSibling();
        b.SetActive(false);
        Assert.Equal(["a", "a1", "c"], DrawnPictures());
    }

    [Fact]
    public void ACanvasGroupHidesItsSubtreeFromDrawingAtZeroAlphaAndTintsItBetween()
    {
        var group = Picture(Root, "group");
        Picture(group, "inner");
        var canvasGroup = group.AddComponent<CanvasGroup>();

        canvasGroup.Alpha = 0.5f;
        host.Frame();
        Assert.All(renderer.Quads, q => Assert.Equal(0.5f, q.Quad.Color.A, 3));

        // At zero alpha the quads are not merely transparent: none is handed over, neither the
        // group's own picture nor its child's.
        canvasGroup.Alpha = 0f;
        Assert.Empty(DrawnPictures());
    }

    [Fact]
    public void OnlyWhatIsFittedToTheWindowReachesIntoTheBarsBesideTheCanvas()
    {
        // A second host is needed for a window of another shape, and it shares the recording
        // renderer. The scale is 720 / 1920 = 0.375, so the canvas is 405 pixels wide with bars of
        // 437.5 on each side.
        var wide = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1280, 720), new ManualClock());
        var background = wide.Scene.Root.AddChild("Background");
        background.AddComponent<Image>().Sprite = "background";
        background.AddComponent<AspectRatioFitter>().Mode = AspectMode.EnvelopeWindow;
        var panel = background.AddChild("Panel");
        panel.AddComponent<Image>().Sprite = "panel";
        var screen = wide.Scene.Root.AddChild("Screen");
        screen.AddComponent<Image>().Sprite = "screen";
        var dim = screen.AddChild("Dim");
        dim.AddComponent<Image>().Sprite = "dim";
        dim.AddComponent<AspectRatioFitter>().Mode = AspectMode.CoverWindow;

        wide.Frame();

        var canvas = wide.Scene.Viewport.PixelRect;
        // The two lists are filled in step, one clip for each quad, so the index pairs them. The
        // sprite names must differ, as ToDictionary throws on a repeated key.
        var clips = renderer.Quads.Select((q, i) => (q.Texture, Clip: renderer.QuadClips[i])).ToDictionary(q => q.Texture!, q => q.Clip);
        Assert.Equal(new Rect(0, 0, 1280, 720), clips["background"]);
        // The panel has no fitter of its own and is cut at the canvas although its parent covers
        // the window; dim shows the reverse, reaching past a parent that is cut.
        Assert.Equal(canvas, clips["panel"]);
        Assert.Equal(canvas, clips["screen"]);
        Assert.Equal(new Rect(0, 0, 1280, 720), clips["dim"]);
    }

    [Fact]
    public void QuadsAndTextReachTheRendererInWindowPixelsTurningAboutThePivot()
    {
        var node = Root.AddChild("Node");
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        // The pivot is the top-left corner, so the node's anchored position is also the corner the
        // renderer turns it about.
        node.Pivot = new Vector2(0, 1);
        node.AnchoredPosition = new Vector2(100, 1800);
        node.SizeDelta = new Vector2(200, 50);
        node.Rotation = 30;
        node.AddComponent<Image>();
        var label = node.AddChild("Label");
        label.SetAnchors(Vector2.Zero, Vector2.One);
        label.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = "HI";
        text.FontSize = 20;
        // Left alignment makes the expected origin independent of the measured text width.
        text.HorizontalAlignment = HorizontalAlignment.Left;

        host.Frame();

        var quad = renderer.Quads.Single().Quad;
        // Canvas y grows upwards and window y downwards: 1920 - 1800 = 120. The destination is the
        // rectangle before turning, and the same flip changes the sign of the angle.
        Assert.Equal(new Rect(100, 120, 200, 50), quad.Destination);
        Assert.Equal(Vector2.Zero, quad.Origin);
        Assert.Equal(-30f, quad.Rotation);
        var line = renderer.Texts.Single();
        Assert.Equal("HI", line.Text);
        Assert.Equal(20f, line.FontSize);
        Assert.Equal(-30f, line.Rotation);
        // The label's centre, (100, -25) from the node's pivot, turned by 30 degrees; its line's
        // top-left is 100 units left of it and 10 above (a 20-unit line, centred vertically).
        var (sin, cos) = MathF.SinCos(MathF.PI / 6);
        // Turning (100, -25) by 30 degrees gives about (99.10, 28.35) upwards; with y flipped, the
        // line is expected near (199.10, 91.65) in the window.
        RectTests.AssertVector(new Vector2(100 + 100 * cos + 25 * sin, 120 - (100 * sin - 25 * cos)), line.Position);
        RectTests.AssertVector(new Vector2(100, 10), line.Origin);
    }

    /// <summary>
    /// Runs a frame itself, so a change made just before the call is already in the result. A quad
    /// without a texture appears as null.
    /// </summary>
    private List<string?> DrawnPictures()
    {
        host.Frame();
        return renderer.Quads.Select(q => q.Texture).ToList();
    }

    private static Node Picture(Node parent, string name)
    {
        var node = parent.AddChild(name);
        node.AddComponent<Image>().Sprite = name;
        return node;
    }
}
