/*
 * Checks the arithmetic that turns anchors, pivots, scales and rotations into canvas positions,
 * and the fit of the canvas into a window. Each test builds nodes under the host's root and reads
 * the world values back directly, without running a frame. The expected numbers rest on a canvas
 * of 1080 × 1920 with y growing upwards, and on new nodes being anchored and pivoted at their
 * parent's centre. The assertion helpers compare with a tolerance.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Scenes;

namespace Letterloom.Engine.Tests;

public class RectTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its share of the anchor
    /// span plus the offset. In the fifth row the width is 1000 - 20 = 980 and the pivot's x is 40
    /// + 500 + 5 = 545, so the left edge is 545 - 490 = 55. The last row's anchors lie outside 0 to
    /// 1, which puts the child a full parent height below.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → canvas rectangle (parent 1000 × 800 at 40, 60)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(490, 435, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(50, 80, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 50), new Rect(940, 810, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(40, 60, 1000, 800) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -40), new Rect(55, 80, 980, 760) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 120), new Rect(40, 730, 1000, 120) },
        { new(0, -1), new(1, 0), new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(40, -740, 1000, 800) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotPlaceTheRectangleOnTheCanvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        // With anchors and pivot at zero the parent's rectangle is exactly its position and size,
        // (40, 60, 1000, 800), independent of the root's size.
        var parent = host.Root.AddChild("Parent");
        parent.SetAnchors(Vector2.Zero, Vector2.Zero);
        parent.Pivot = Vector2.Zero;
        parent.AnchoredPosition = new Vector2(40, 60);
        parent.SizeDelta = new Vector2(1000, 800);
        var child = parent.AddChild("Child");
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        AssertRect(expected, child.WorldRect);
    }

    [Fact]
    public void ScaleAndRotationOfAncestorsCarryToDescendants()
    {
        var parent = host.Root.AddChild("Parent");
        parent.AnchoredPosition = Vector2.Zero;
        parent.LocalScale = new Vector2(2);
        parent.Rotation = 90;
        var child = parent.AddChild("Child");
        child.AnchoredPosition = new Vector2(10, 0);
        child.SizeDelta = new Vector2(20, 10);

        // The parent sits at the canvas centre, (540, 960). The child's offset (10, 0) doubles to
        // 20 and turns by 90 degrees to point up, giving y = 980. Its 20 × 10 size becomes 40 × 20
        // and, turned, a rectangle 20 wide and 40 high around that point.
        AssertVector(new Vector2(540, 980), child.WorldPosition);
        AssertRect(new Rect(530, 960, 20, 40), child.WorldRect);
    }

    [Fact]
    public void MovingUnderAnotherParentCanKeepTheScreenPositionOrTheLocalOne()
    {
        var left = host.Root.AddChild("Left");
        left.AnchoredPosition = new Vector2(-300, 0);
        var right = host.Root.AddChild("Right");
        right.AnchoredPosition = new Vector2(300, 100);
        right.LocalScale = new Vector2(0.5f);
        var item = left.AddChild("Item");
        item.AnchoredPosition = new Vector2(20, 30);
        var before = item.WorldPosition;

        // Keeping the world position under a parent at half scale takes a local scale of 1 / 0.5 =
        // 2 so that the item looks the same size.
        item.SetParent(right, keepWorldPosition: true);
        AssertVector(before, item.WorldPosition);
        AssertVector(new Vector2(2), item.LocalScale);
        Assert.Same(right.Children[^1], item);

        var local = item.AnchoredPosition;
        // Without the flag the local offset is kept instead, so the item jumps to that same offset
        // from the new parent.
        item.SetParent(left);
        AssertVector(local, item.AnchoredPosition);
        AssertVector(left.WorldPosition + local, item.WorldPosition);
    }

    [Fact]
    public void SettingTheWorldPositionAndRotationPlacesANodeWhateverItsParent()
    {
        var parent = host.Root.AddChild("Parent");
        parent.AnchoredPosition = new Vector2(100, -200);
        parent.Rotation = 30;
        var node = parent.AddChild("Node");

        node.WorldPosition = new Vector2(10, 20);

        AssertVector(new Vector2(10, 20), node.WorldPosition);

        // The parent already contributes 30 degrees, which leaves 45 - 30 = 15 for the node
        // itself.
        node.WorldRotation = 45;
        Assert.Equal(15f, node.Rotation, 3);
    }

    [Fact]
    public void SettingTheSizeKeepsTheAnchorsAndAdjustsTheSizeDelta()
    {
        var node = host.Root.AddChild("Node");
        node.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));

        node.Size = new Vector2(1000, 40);

        // Across, the anchors span the root's 1080 units, so the delta is 1000 - 1080 = -80.
        // Vertically they coincide, and the delta is the height itself.
        AssertVector(new Vector2(-80, 40), node.SizeDelta);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920 × 1080 that is 0.5625, a canvas 607.5 pixels wide and bars of (1920 -
    /// 607.5) / 2 = 656.25.
    /// </summary>
    public static TheoryData<int, int, float, Rect> Windows => new()
    {
        { 1080, 1920, 1f, new Rect(0, 0, 1080, 1920) },
        { 540, 960, 0.5f, new Rect(0, 0, 540, 960) },
        { 1920, 1080, 0.5625f, new Rect(656.25f, 0, 607.5f, 1080) },
        { 1080, 2400, 1f, new Rect(0, 240, 1080, 1920) },
        { 800, 800, 800f / 1920f, new Rect(175, 0, 450, 800) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCanvasFitsAnyWindowKeepingItsAspectBetweenBars(int width, int height, float scale, Rect pixels)
    {
        var viewport = CanvasViewport.Fit(Scene.ReferenceSize, width, height);

        Assert.Equal(scale, viewport.Scale, 4);
        AssertRect(pixels, viewport.PixelRect);
        // The canvas origin is its bottom-left corner while window pixels count downwards, so it
        // lands on the lower edge of the pixel rectangle.
        AssertVector(new Vector2(pixels.X, pixels.YMax), viewport.ToPixels(Vector2.Zero));
        AssertVector(new Vector2(300, 700), viewport.ToCanvas(viewport.ToPixels(new Vector2(300, 700))));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            "expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// Internal because the draw pass tests use it as well.
    /// </summary>
    internal static void AssertVector(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), "expected " + expected + ", got " + actual);

    /// <summary>
    /// Rotations go through floating-point sines and cosines, so exact equality would fail; NaN is
    /// near nothing and fails the assertion.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
