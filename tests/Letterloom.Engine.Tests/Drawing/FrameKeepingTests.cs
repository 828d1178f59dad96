/*
 * Checks when a frame is drawn and when the last picture is kept, and how much of the window a
 * drawn frame covers. The constructor builds a small scene and runs it until it is still. Tests
 * then change something, step the host and read LastFrameDrawn, the frame counters or LastChanged.
 * Two theories share one table of named changes.
 */
using System.Collections;
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Drawing;

public class FrameKeepingTests
{
    private readonly HeadlessHost host = new();
    private readonly Node panel;
    private readonly Image picture;
    private readonly Text label;
    private readonly Node second;

    public FrameKeepingTests()
    {
        panel = host.Root.AddChild("Panel");
        picture = panel.AddComponent<Image>();
        picture.Sprite = "Panel";
        label = panel.AddChild("Label").AddComponent<Text>();
        label.Value = "STILL";
        // Wider than its panel, so that clipping to the panel cuts it.
        label.Node.SizeDelta = new Vector2(400f, 40f);
        // Added after the panel, so it is drawn after the panel and its children. The area tests
        // need its centre to lie outside what the panel and label cover.
        second = host.Root.AddChild("Second");
        second.AddComponent<Image>().Sprite = "Other";
        second.AnchoredPosition = new Vector2(300f, 600f);
        // The first draws of the new scene happen here, so that a frame drawn later comes from the
        // test's own change.
        host.Run(0.5f);
    }

    /// <summary>
    /// Only the names go to the theory; they label the failing case, and the test looks up the
    /// action itself.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeTable.Keys];

    /// <summary>
    /// The table is static while the nodes belong to one test, so each action is handed the
    /// instance. An entry must really alter the constructor's scene, or its frame would be kept and
    /// the test would fail.
    /// </summary>
    private static Dictionary<string, Action<FrameKeepingTests>> ChangeTable => new()
    {
        ["moved"] = t => t.panel.AnchoredPosition += new Vector2(1f, 0f),
        ["scaled"] = t => t.panel.LocalScale = new Vector2(1.01f),
        ["turned"] = t => t.panel.Rotation = 3f,
        ["resized"] = t => t.panel.SizeDelta = new Vector2(120f, 100f),
        ["hidden"] = t => t.second.SetActive(false),
        ["destroyed"] = t => t.second.Destroy(),
        ["moved in front"] = t => t.panel.SetAsLastSibling(),
        ["new child"] = t => t.second.AddChild("Badge").AddComponent<Image>(),
        ["recoloured"] = t => t.picture.Color = new Color(1f, 0.5f, 0.5f),
        ["tinted"] = t => t.picture.Tint = new Color(0.9f, 0.9f, 0.9f),
        ["new picture"] = t => t.picture.Sprite = "Pressed",
        ["new text"] = t => t.label.Value = "MOVED",
        ["bigger text"] = t => t.label.FontSize += 2f,
        ["faded group"] = t => t.panel.AddComponent<CanvasGroup>().Alpha = 0.5f,
        ["clip"] = t => t.panel.AddComponent<RectClip>(),
        ["clear colour"] = t => t.host.Scene.ClearColor = Color.White,
        ["window resized"] = t => t.host.Window.Width = 900,
        ["focus lost"] = t => t.host.Window.Focused = false,
        ["minimised"] = t => t.host.Window.Minimised = true,
        ["renderer outdated"] = t => t.host.Renderer.Outdated = true,
    };

    [Fact]
    public void AStillSceneIsDrawnOnceAndThenKeptWhileItsFramesGoOn()
    {
        // The counters already hold the frames of the set-up, so only the difference counts.
        var drawn = host.Renderer.FramesDrawn;
        var kept = host.Renderer.FramesKept;
        var clock = host.Scene.Time.UnscaledSeconds;

        host.Run(1f);

        Assert.Equal(drawn, host.Renderer.FramesDrawn);
        // One second is 60 frames, all kept, yet the scene's clock still moves on by that second.
        Assert.Equal(kept + 60, host.Renderer.FramesKept);
        Assert.Equal(clock + 1f, host.Scene.Time.UnscaledSeconds, 3);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToWhatIsShownIsDrawnInTheFrameItHappensAndStillnessIsKeptAgainAfter(string change)
    {
        ChangeTable[change](this);
        host.Step();
        Assert.True(host.LastFrameDrawn, change);

        // The "renderer outdated" entry raises this flag. It is lowered before the second step,
        // which must find nothing left to draw.
        host.Renderer.Outdated = false;
        host.Step();
        Assert.False(host.LastFrameDrawn, change);
    }

    [Fact]
    public void ARunningTweenIsDrawnEveryFrameUntilItEnds()
    {
        panel.ScaleTo(2f, 0.5f);

        var drawnWhileRunning = 0;
        // At 60 frames a second the half-second tween takes 30 steps, and the 31st must be kept.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            drawnWhileRunning += host.LastFrameDrawn ? 1 : 0;
        }

        host.Step();
        Assert.Equal(30, drawnWhileRunning);
        Assert.False(host.LastFrameDrawn);
    }

    [Fact]
    public void ASequenceThatWaitsIsKeptUntilTheFrameItChangesTheScene()
    {
        panel.StartSequence(ShowLater());
        var shownWhenDrawn = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            if (host.LastFrameDrawn)
            {
                // Recording the label's text shows both that one frame out of 60 was drawn and
                // that it already held the new text.
                shownWhenDrawn.Add(label.Value);
            }
        }

        Assert.Equal(["NOW"], shownWhenDrawn);

        IEnumerator ShowLater()
        {
            yield return new WaitForSeconds(0.5f);
            label.Value = "NOW";
        }
    }

    [Fact]
    public void AChangedFrameRedrawsTheAreaOfWhatChangedBeforeAndAfterAndNoMore()
    {
        // Taken before the move, because the old place must be redrawn to clear the node from it
        // as well as the new place to show it.
        var before = PixelRect(second);
        second.AnchoredPosition += new Vector2(30f, -20f);
        host.Step();
        var after = PixelRect(second);

        var changed = host.Renderer.LastChanged;
        Assert.True(Covers(changed, before) && Covers(changed, after), $"{changed} misses {before} or {after}");
        // Old and new place together span the width plus 30 by the height plus 20, at one pixel a
        // unit. Four times that leaves slack for rounding and margins but still catches a redraw
        // far beyond the move.
        Assert.True(changed.Width * changed.Height < 4 * (before.Width + 30f) * (before.Height + 20f), $"{changed} is far larger than the move");

        label.Value = "CHANGED";
        host.Step();
        Assert.True(host.Renderer.LastChanged.Contains(PixelRect(label.Node).Center), $"{host.Renderer.LastChanged} misses the label");
    }

    [Fact]
    public void ADrawPutInOrTakenOutRedrawsItsOwnAreaNotEverythingDrawnAfterIt()
    {
        var badge = panel.AddChild("Badge");
        badge.SizeDelta = new Vector2(20f, 20f);
        badge.AddComponent<Image>();
        host.Step();
        AssertOnlyAround(badge);

        // Hiding the badge must redraw the area it leaves, although it draws nothing there any
        // more.
        badge.SetActive(false);
        host.Step();
        AssertOnlyAround(badge);

        // A draw put in or taken out shifts the place of the second node in the drawing order;
        // that shift alone must not count as a change to it.
        void AssertOnlyAround(Node node)
        {
            var changed = host.Renderer.LastChanged;
            var own = PixelRect(node);
            Assert.True(Covers(changed, own), $"{changed} misses {own}");
            Assert.False(changed.Contains(PixelRect(second).Center), $"{changed} reaches the node drawn after it");
        }
    }

    [Fact]
    public void TextTheRendererWouldDrawOtherwiseNowIsDrawnAgainAndNothingElse()
    {
        // The scene itself stays as it is; only the renderer reports that this text would now look
        // different.
        host.Renderer.StaleText = label.Value;
        host.Step();
        Assert.True(host.LastFrameDrawn);
        Assert.True(host.Renderer.LastChanged.Contains(PixelRect(label.Node).Center), $"{host.Renderer.LastChanged} misses the label");
        Assert.False(host.Renderer.LastChanged.Contains(PixelRect(second).Center), $"{host.Renderer.LastChanged} reaches past the label");

        host.Renderer.StaleText = null;
        host.Step();
        Assert.False(host.LastFrameDrawn);
    }

    [Theory]
    [InlineData("window resized")]
    [InlineData("focus lost")]
    [InlineData("renderer outdated")]
    [InlineData("clear colour")]
    public void AChangeToTheWindowAsAWholeRedrawsAllOfIt(string change)
    {
        ChangeTable[change](this);
        host.Step();

        // The size is read after the change, so for "window resized" the expected width is the new
        // 900.
        Assert.Equal(new Rect(0f, 0f, host.Window.Width, host.Window.Height), host.Renderer.LastChanged);
    }

    /// <summary>
    /// Turns a node's world rectangle into window pixels. Taking the smaller and larger of two
    /// opposite corners keeps width and height from going negative if the mapping flips an axis.
    /// </summary>
    private Rect PixelRect(Node node)
    {
        var world = node.WorldRect;
        var a = host.Scene.Viewport.ToPixels(world.Position);
        var b = host.Scene.Viewport.ToPixels(new Vector2(world.XMax, world.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Shared edges count as covered, so a rectangle covers itself.
    /// </summary>
    private static bool Covers(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;
}
