/*
 * Checks how pointer and key input becomes events on nodes: which node is hit, who gets the
 * release, when a click or drag counts, and how a Button reacts. Tests queue input on the headless
 * host and run a frame to deliver it; Recorder components on the tiles write each event to one
 * shared log, so the order across tiles can be compared. Points are given in canvas units, not in
 * pixels of the smaller 540 by 960 window.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Input;

public class PointerTests
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly List<string> log = [];

    /// <summary>Three 100-unit tiles side by side at canvas y 960, x 340, 540, 740.</summary>
    private Node[] Tiles()
    {
        var tiles = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            tiles[i] = host.Root.AddChild("T" + i);
            // Positions are offsets from the canvas centre at x 540: -200, 0 and 200 give the
            // centres that At returns.
            tiles[i].AnchoredPosition = new Vector2((i - 1) * 200, 0);
            tiles[i].AddComponent<Image>();
            tiles[i].AddComponent<Recorder>().Log = log;
        }

        return tiles;
    }

    private static Vector2 At(int tile) => new(340 + tile * 200, 960);

    [Fact]
    public void AHeldPointerEntersTheTilesItCrossesAndItsReleaseGoesToThePressedTile()
    {
        Tiles();

        host.Drag(At(0), At(1), At(2));

        // Crossing into a tile reports exit and enter before the drag, and both drag and release
        // stay with T0, where the press began. No click follows, since the pointer was let go over
        // T2.
        Assert.Equal(
            [
                "T0 enter", "T0 down",
                "T0 exit", "T1 enter", "T0 begin-drag", "T0 drag",
                "T1 exit", "T2 enter", "T0 drag",
                "T0 up", "T0 end-drag",
            ],
            log);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverThePressedNode()
    {
        Tiles();

        host.PointerDown(At(1));
        // Five units off the centre is still inside the 100-unit tile, so this release makes a
        // click; the next one, over T2, gives T1 its up but no click.
        host.PointerUp(At(1) + new Vector2(5, 0));
        host.PointerDown(At(1));
        host.PointerUp(At(2));
        host.Step();

        Assert.Equal(1, log.Count(e => e == "T1 click"));
        Assert.Equal(2, log.Count(e => e == "T1 up"));
        Assert.DoesNotContain("T2 up", log);
    }

    [Fact]
    public void TheLastDrawnRaycastTargetIsHitAndOthersLetThePointerThrough()
    {
        var tiles = Tiles();
        var cover = host.Root.AddChild("Cover");
        cover.AnchoredPosition = new Vector2(-200, 0);
        cover.AddComponent<Image>().RaycastTarget = false;
        // The label is a target with no handler of its own, so a hit on it must reach the tile
        // above it in the tree for T1 to be clicked.
        var label = tiles[1].AddChild("Label");
        label.AddComponent<Text>().RaycastTarget = true;
        var hidden = host.Root.AddChild("Hidden");
        // Lies over T2 and would be drawn last, but an inactive node is not hit.
        hidden.AnchoredPosition = new Vector2(200, 0);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        host.PointerDown(At(0));
        host.PointerUp(At(0));
        host.PointerDown(At(1));
        host.PointerUp(At(1));
        host.PointerDown(At(2));
        host.PointerUp(At(2));
        host.Step();

        Assert.Equal(["T0 click", "T1 click", "T2 click"], log.Where(e => e.EndsWith("click")));
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsThePointerReachWhatIsBelow()
    {
        var tiles = Tiles();
        var overlay = host.Root.AddChild("Overlay");
        overlay.SizeDelta = new Vector2(1080, 1920);
        overlay.AddComponent<Image>();
        var group = overlay.AddComponent<CanvasGroup>();

        // The overlay was added after the tiles and covers the whole canvas, so it takes this
        // click; the same click after the group stops blocking reaches T0, which makes one in all.
        host.Click(tiles[0]);
        group.BlocksRaycasts = false;
        host.Click(tiles[0]);

        Assert.Equal(["T0 click"], log.Where(e => e.EndsWith("click")));
    }

    [Fact]
    public void DestroyingThePressedNodeDuringThePressDropsItsRelease()
    {
        var tiles = Tiles();
        host.PointerDown(At(0));
        // The press must be delivered before the node is destroyed, or there would be no pressed
        // node whose release could be dropped.
        host.Step();

        tiles[0].Destroy();
        host.PointerUp(At(0));
        host.Step();

        Assert.DoesNotContain("T0 up", log);
    }

    [Fact]
    public void AButtonRunsItsClickOnlyWhileInteractableAndDarkensWhileHeld()
    {
        var node = host.Root.AddChild("Button");
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        host.PointerDown(node.WorldRect.Center);
        // The tint is read between press and release, as it lasts only while the button is held.
        host.Step();
        Assert.Equal(Button.PressedTint, image.Tint);
        host.PointerUp(node.WorldRect.Center);
        host.Step();
        Assert.Equal(Color.White, image.Tint);

        button.Interactable = false;
        // Clicks stay at 1 from the first press, and the disabled tint replaces the white.
        host.Click(node);

        Assert.Equal(1, clicks);
        Assert.Equal(Button.DisabledTint, image.Tint);
    }

    [Fact]
    public void KeyPressesAreReportedInTheirFrame()
    {
        var pressed = new List<Key>();
        host.Scene.Keyboard.KeyPressed += pressed.Add;

        host.KeyDown(Key.Escape);
        host.Step();
        Assert.True(host.Scene.Keyboard.WasPressed(Key.Escape));
        host.KeyUp(Key.Escape);
        // WasPressed holds for the frame of the press alone and IsHeld until the release; letting
        // go raises no second KeyPressed.
        host.Step();

        Assert.False(host.Scene.Keyboard.WasPressed(Key.Escape));
        Assert.False(host.Scene.Keyboard.IsHeld(Key.Escape));
        Assert.Equal([Key.Escape], pressed);
    }

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Has to be set before the first event, since it starts as null and every handler writes
        /// to it.
        /// </summary>
        public List<string> Log { get; set; } = null!;

        public void OnPointerDown(PointerEvent e) => Log.Add(Name + " down");

        public void OnPointerUp(PointerEvent e) => Log.Add(Name + " up");

        public void OnPointerClick(PointerEvent e) => Log.Add(Name + " click");

        public void OnPointerEnter(PointerEvent e) => Log.Add(Name + " enter");

        public void OnPointerExit(PointerEvent e) => Log.Add(Name + " exit");

        public void OnBeginDrag(PointerEvent e) => Log.Add(Name + " begin-drag");

        public void OnDrag(PointerEvent e) => Log.Add(Name + " drag");

        public void OnEndDrag(PointerEvent e) => Log.Add(Name + " end-drag");
    }
}
