/*
 * Builds small node trees under a headless host's scene root, runs frames by hand and checks the
 * tree itself or the quads and texts that reached the recording renderer. Nothing is drawn until a
 * frame runs, so tests set up nodes first, call Frame or DrawnPictures, and then read the
 * renderer. The assertions rely on the renderer holding the latest frame and not a running total.
 * The test framework makes a new instance per test, so trees and recordings do not carry over.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests;

public class SceneTreeTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public SceneTreeTests()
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

        // From a, b, c this gives b, c, a, and moving b to index 1 then gives c, b, a. The child
        // a1 has no place among these siblings and travels with its parent.
        a.SetAsLastSibling();
        b.SetSiblingIndex(1);
        Assert.Equal(["c", "b", "a", "a1"], DrawnPictures());
        Assert.Equal(2, a.SiblingIndex);

        a.SetAsFirstSibling();
        // An inactive node keeps its place in the child list but draws nothing, so the order a, c,
        // b shows up as a, a1, c.
        b.SetActive(false);
        Assert.Equal(["a", "a1", "c"], DrawnPictures());
    }

    [Fact]
    public void FindFollowsChildNamesAlongAPath()
    {
        var header = Root.AddChild("Header");
        var label = header.AddChild("Label");
        // This second Label has the same name as the first, which lets the assertions below show
        // that both searches return the earlier child.
        header.AddChild("Label");

        Assert.Same(label, Root.Find("Header/Label"));
        Assert.Same(header, Root.Find("Header"));
        // An empty path means the node itself, which template references also use to point at
        // their own node.
        Assert.Same(Root, Root.Find(""));
        Assert.Null(Root.Find("Header/Missing"));
        Assert.Same(label, Root.FindDescendant("Label"));
    }

    [Fact]
    public void DestroyingANodeDestroysItsSubtreeOnceAndTakesItOutOfItsParent()
    {
        var screen = Root.AddChild("Screen");
        var child = screen.AddChild("Child");
        var probe = child.AddComponent<DestroyProbe>();

        screen.Destroy();
        // Destroying twice must be harmless: the probe below still counts a single OnDestroy.
        screen.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.Equal(1, probe.Destroyed);
        Assert.Empty(Root.Children);
        // A destroyed node refuses new children, because a child added now would hang outside the
        // live tree.
        Assert.Throws<InvalidOperationException>(() => screen.AddChild("Late"));
    }

    [Fact]
    public void ComponentsStartOnceBeforeTheirFirstUpdateAndUpdateOnlyWhileShown()
    {
        var node = Root.AddChild("Node");
        var probe = node.AddComponent<DestroyProbe>();
        // Adding a component does not run Start; that waits for the first frame in which the node
        // is shown.
        Assert.Equal(0, probe.Started);

        host.Frame();
        // Of the three frames the middle one finds the node hidden, so two updates are counted.
        // Showing it again must not run Start a second time.
        node.SetActive(false);
        host.Frame();
        node.SetActive(true);
        host.Frame();

        Assert.Equal(1, probe.Started);
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void ANodeCannotBePutUnderItsOwnDescendant()
    {
        var parent = Root.AddChild("Parent");
        var child = parent.AddChild("Child");

        // Allowing this would make a cycle, cut off from the root, in which a walk up or down
        // would not end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void ACanvasGroupHidesItsSubtreeFromDrawingAtZeroAlphaAndTintsItBetween()
    {
        var group = Picture(Root, "group");
        Picture(group, "inner");
        var canvasGroup = group.AddComponent<CanvasGroup>();

        // The group sits on the outer picture's own node and tints that picture as well as the
        // inner one, so both quads come out with alpha 0.5.
        canvasGroup.Alpha = 0.5f;
        host.Frame();
        Assert.All(renderer.Quads, q => Assert.Equal(0.5f, q.Quad.Color.A, 3));

        // At zero the quads are left out altogether, not sent with a transparent colour.
        canvasGroup.Alpha = 0f;
        Assert.Empty(DrawnPictures());
    }

    [Fact]
    public void ASlicedPictureKeepsItsCornersAtTheBorderScale()
    {
        var line = Root.AddChild("Line");
        line.SizeDelta = new Vector2(400, 40);
        var image = line.AddComponent<Image>();
        image.Sprite = "line";
        image.Type = ImageType.Sliced;
        // The multiplier of 2 halves the border on screen: 40 by 20 in the picture becomes a
        // corner 20 wide and 10 high. The source rectangle stays in the picture's own units, hence
        // 40 by 20 there. The nine quads are the three-by-three grid of corners, edges and middle.
        image.Border = new Borders(40, 20, 40, 20);
        image.PixelsPerUnitMultiplier = 2f;

        host.Frame();

        Assert.Equal(9, renderer.Quads.Count);
        var corner = renderer.Quads[0].Quad;
        Assert.Equal(20f, corner.Destination.Width, 3);
        Assert.Equal(10f, corner.Destination.Height, 3);
        Assert.Equal(new Rect(0, 30, 40, 20), corner.Source);
    }

    /// <summary>
    /// The drawn width is the fill times the 400-unit bar, but at least its height of 40: 0.5 gives
    /// 200, while 0.01 would give 4 and is raised to 40.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 200f)]
    [InlineData(0.01f, 40f)] // never narrower than high, so the ends stay round
    [InlineData(1f, 400f)]
    public void ASlicedPictureFilledAcrossKeepsBothRoundEnds(float fill, float drawnWidth)
    {
        var bar = Root.AddChild("Bar");
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        // With the pivot at the left end, a quad's right edge lies at its width minus its origin's
        // X, so the largest such value is the drawn width of the whole bar.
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

    [Fact]
    public void OnlyWhatIsFittedToTheWindowReachesIntoTheBarsBesideTheCanvas()
    {
        // A landscape window leaves bars beside the portrait canvas, which the 1080 by 1920 host
        // of the other tests does not have. The renderer is shared, so its records below come from
        // this host's frame.
        var wide = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1280, 720), new ManualClock());
        var background = wide.Scene.Root.AddChild("Background");
        background.AddComponent<Image>().Sprite = "background";
        background.AddComponent<AspectRatioFitter>().Mode = AspectMode.EnvelopeWindow;
        // Being fitted to the window is not passed down: this child of a fitted node is still
        // clipped to the canvas.
        var panel = background.AddChild("Panel");
        panel.AddComponent<Image>().Sprite = "panel";
        var screen = wide.Scene.Root.AddChild("Screen");
        screen.AddComponent<Image>().Sprite = "screen";
        // The reverse case: the parent is clipped to the canvas, yet the fitted child reaches
        // across the whole window.
        var dim = screen.AddChild("Dim");
        dim.AddComponent<Image>().Sprite = "dim";
        dim.AddComponent<AspectRatioFitter>().Mode = AspectMode.CoverWindow;

        wide.Frame();

        var canvas = wide.Scene.Viewport.PixelRect;
        // Quads and clips are parallel lists matched by index. Building the dictionary throws on a
        // repeated texture, so each picture here has to draw exactly one quad.
        var clips = renderer.Quads.Select((q, i) => (q.Texture, Clip: renderer.QuadClips[i])).ToDictionary(q => q.Texture!, q => q.Clip);
        Assert.Equal(new Rect(0, 0, 1280, 720), clips["background"]);
        Assert.Equal(canvas, clips["panel"]);
        Assert.Equal(canvas, clips["screen"]);
        Assert.Equal(new Rect(0, 0, 1280, 720), clips["dim"]);
    }

    [Fact]
    public void QuadsAndTextReachTheRendererInWindowPixelsTurningAboutThePivot()
    {
        var node = Root.AddChild("Node");
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.Pivot = new Vector2(0, 1);
        // Scene Y runs up from the bottom and window Y down from the top, so 1800 in a window 1920
        // high becomes 120. The flip also turns the rotation of 30 into -30.
        node.AnchoredPosition = new Vector2(100, 1800);
        node.SizeDelta = new Vector2(200, 50);
        node.Rotation = 30;
        node.AddComponent<Image>();
        var label = node.AddChild("Label");
        // Anchors at opposite corners with no size delta make the label fill its parent, 200 by
        // 50, which puts its centre at (100, -25) from the top-left pivot.
        label.SetAnchors(Vector2.Zero, Vector2.One);
        label.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = "HI";
        text.FontSize = 20;
        text.HorizontalAlignment = HorizontalAlignment.Left;

        host.Frame();

        var quad = renderer.Quads.Single().Quad;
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
        // Turning (100, -25) by 30 degrees gives about (99.1, 28.3) with Y up. Added to the pivot
        // at (100, 120) with Y flipped, that is about (199.1, 91.7).
        RectTests.AssertVector(new Vector2(100 + 100 * cos + 25 * sin, 120 - (100 * sin - 25 * cos)), line.Position);
        RectTests.AssertVector(new Vector2(100, 10), line.Origin);
    }

    /// <summary>
    /// Runs one frame and returns the texture names in drawing order. A sliced picture would appear
    /// once for each of its quads, so callers use plain ones.
    /// </summary>
    private List<string?> DrawnPictures()
    {
        host.Frame();
        return renderer.Quads.Select(q => q.Texture).ToList();
    }

    /// <summary>
    /// The sprite takes the node's name, so a texture name in the recorded quads tells which node
    /// drew it.
    /// </summary>
    private static Node Picture(Node parent, string name)
    {
        var node = parent.AddChild(name);
        node.AddComponent<Image>().Sprite = name;
        return node;
    }

    /// <summary>
    /// Counts its lifecycle calls, so that a test can tell a call made once from one repeated or
    /// missed.
    /// </summary>
    private sealed class DestroyProbe : Component
    {
        public int Destroyed { get; private set; }

        public int Started { get; private set; }

        public int Updates { get; private set; }

        protected override void Start() => Started++;

        protected override void Update() => Updates++;

        protected override void OnDestroy() => Destroyed++;
    }
}
