/*
 * Drives the shell's screen transitions, its template and child-removal helpers and its safe zone
 * against a started test shell, and checks the node tree afterwards. A typical test builds a
 * screen under the content root, starts a transition, lets the host run for the transition time
 * and then reads anchors, scale, parent and colour. Values read before the host runs show the
 * starting pose, and values read after it show the end pose. Every test gets its own shell,
 * because xUnit creates a new instance of the class per test, and disposes of it afterwards.
 */
using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Root;
using Letterloom.Shell;

namespace Letterloom.Tests.Shell;

public sealed class ViewExtensionTests : IDisposable
{
    /// <summary>
    /// The alpha of 0.6 is where a backdrop's fade must end, so the tests can tell a finished fade
    /// from one still under way.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    private readonly TestShell shell = new();

    private AppGlobals Root => shell.Root;

    public ViewExtensionTests()
    {
        // The shell must be started before a test touches the content root, under which the
        // screens are built.
        shell.Start();
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void SlidingInStartsOneScreenAwayAndEndsOverThewholeParent()
    {
        var screen = Screen("SettingsView");

        var upper = screen.TransitionIn(new Vector2(0f, 1f));

        // The start is the full-parent anchors (0,0)-(1,1) minus the direction: with (0,1) that
        // gives (0,-1)-(1,0). It is read before the host runs, so the transition must set it at
        // once.
        Assert.Equal((new Vector2(0f, -1f), new Vector2(1f, 0f)), (screen.Node.AnchorMin, screen.Node.AnchorMax));
        Assert.Same(screen.Node, Root.content.Children[^1]);
        shell.Host.Run(ViewExtension.TransitionTime);
        Assert.True(upper.IsComplete);
        Assert.Equal((Vector2.Zero, Vector2.One), (screen.Node.AnchorMin, screen.Node.AnchorMax));
    }

    [Fact]
    public void WhileAScreenSlidesInItsBackdropStaysInPlaceFadesInAndReturnsAsItsFirstChild()
    {
        var screen = Screen("StoreView", withBackdrop: true);
        var backdrop = screen.Node.Find(ViewExtension.BackdropName)!;
        // A non-zero offset makes the later position check meaningful: a backdrop put back at a
        // default position would not pass.
        backdrop.AnchoredPosition = new Vector2(0f, 20f);
        var localPosition = backdrop.LocalPosition;
        var onScreen = backdrop.WorldRect;

        screen.TransitionIn(new Vector2(-1f, 0f));

        // During the slide the backdrop hangs under the content root instead of the screen, so the
        // screen's moving anchors do not carry it along.
        Assert.Same(Root.content, backdrop.Parent);
        Assert.Equal(0f, backdrop.RequireComponent<Image>().Alpha);
        shell.Host.Run(ViewExtension.TransitionTime / 2);
        Assert.Equal(onScreen, backdrop.WorldRect);
        // Halfway, the alpha must be strictly between the ends: the range is 0.01 to 0.59, which
        // rules out a fade that has not begun or has already finished.
        Assert.InRange(backdrop.RequireComponent<Image>().Alpha, 0.01f, Dim.A - 0.01f);
        // Direction (-1,0) starts the screen at anchors (1,0)-(2,1), so its left edge is still
        // right of zero at half time.
        Assert.True(screen.Node.WorldRect.X > 0f);

        shell.Host.Run(ViewExtension.TransitionTime / 2);

        Assert.Same(screen.Node, backdrop.Parent);
        // The screen also has a "Panel" child, so index 0 shows that the backdrop went back before
        // it and was not simply appended.
        Assert.Equal(0, backdrop.SiblingIndex);
        Assert.Equal(localPosition, backdrop.LocalPosition);
        Assert.Equal(Dim, backdrop.RequireComponent<Image>().Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SlidingOutEndsOneScreenAwayAndDestroysOnlyWhenAsked(bool destroy)
    {
        var screen = Screen("StoreView", withBackdrop: true);
        var backdrop = screen.Node.Find(ViewExtension.BackdropName)!;

        screen.TransitionOut(new Vector2(1f, 0f), destroy);
        shell.Host.Run(ViewExtension.TransitionTime);

        // Sliding out adds the direction to the full-parent anchors: (0,0)-(1,1) plus (1,0) ends
        // at (1,0)-(2,1).
        Assert.Equal((new Vector2(1f, 0f), new Vector2(2f, 1f)), (screen.Node.AnchorMin, screen.Node.AnchorMax));
        Assert.Equal(destroy, screen.Node.IsDestroyed);
        Assert.Equal(destroy, backdrop.IsDestroyed);
        if (!destroy)
        {
            Assert.Same(screen.Node, backdrop.Parent);
            Assert.Equal(0, backdrop.SiblingIndex);
            // A screen that is kept gets its backdrop back fully faded, so a later slide in can
            // start from alpha 0.
            Assert.Equal(0f, backdrop.RequireComponent<Image>().Alpha);
        }
    }

    [Fact]
    public void ACallersOwnCompletionFindsTheBackdropBackInTheScreen()
    {
        var screen = Screen("StoreView", withBackdrop: true);
        var backdrop = screen.Node.Find(ViewExtension.BackdropName)!;

        // The backdrop must be back under the screen before the caller's callback runs. Destroying
        // the screen would otherwise leave the backdrop behind in the content root.
        screen.TransitionOut(new Vector2(1f, 0f), destroy: false).OnComplete(screen.Node.Destroy);
        shell.Host.Run(ViewExtension.TransitionTime);

        Assert.True(backdrop.IsDestroyed);
        Assert.DoesNotContain(Root.content.Children, c => c.Name == ViewExtension.BackdropName);
    }

    [Fact]
    public void AScreenDestroyedWhileSlidingInTakesItsBackdropAlong()
    {
        var screen = Screen("StoreView", withBackdrop: true);
        var backdrop = screen.Node.Find(ViewExtension.BackdropName)!;
        screen.TransitionIn(new Vector2(-1f, 0f));

        // At this moment the backdrop is a child of the content root, so destroying the screen
        // does not reach it through the tree. The transition has to take care of it.
        screen.Node.Destroy();
        shell.Host.Run(ViewExtension.TransitionTime);

        Assert.True(backdrop.IsDestroyed);
    }

    [Fact]
    public void APopGrowsTheScreenOnTopAndAPopOutShrinksAndDestroysIt()
    {
        var screen = Screen("LevelUpView");
        // Moves the screen to the front of the list, so that being last after the pop is not owed
        // to having been added last.
        screen.Node.SetAsFirstSibling();

        screen.PopTransitionIn();
        // The scale is zero as soon as the call returns, before the host has run, so no frame
        // shows the screen at full size first.
        Assert.Equal(Vector2.Zero, screen.Node.LocalScale);
        Assert.Same(screen.Node, Root.content.Children[^1]);
        shell.Host.Run(ViewExtension.TransitionTime);
        Assert.Equal(Vector2.One, screen.Node.LocalScale);

        screen.PopTransitionOut();
        shell.Host.Run(ViewExtension.TransitionTime);
        Assert.True(screen.Node.IsDestroyed);
    }

    [Fact]
    public void ANodeMadeFromATemplateIsNamedAfterItAndAttachedLast()
    {
        var folder = Directory.CreateTempSubdirectory("templates-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Puzzle"));
            File.WriteAllText(Path.Combine(folder, "Puzzle", "Tile.json"), """{ "position": [5, 6] }""");
            // Points the scene's templates at the temporary folder, so "Puzzle/Tile" resolves to
            // Puzzle/Tile.json there. The node takes its name from the last path segment.
            shell.Host.Scene.Templates.Folder = folder;
            var parent = shell.Host.Root.AddChild("Grid");
            // With a sibling already present, the check for the last child can tell appending from
            // inserting at the front.
            parent.AddChild("Existing");

            var tile = NodeExtension.LoadFromTemplate<Image>(parent, "Puzzle/Tile");

            Assert.Equal("Tile", tile.Node.Name);
            Assert.Same(parent.Children[^1], tile.Node);
            Assert.Equal(new Vector2(5f, 6f), tile.Node.AnchoredPosition);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ClearingAWordListWidgetKeepsOnlyItsTextLabel()
    {
        var word = shell.Host.Root.AddChild("Word");
        // Three children share the name "Letter", so the removal has to go child by child;
        // dropping one match per name would leave two behind.
        foreach (var name in new[] { "Text", "Butterfly", "Letter", "Letter", "Letter" })
        {
            word.AddChild(name);
        }

        NodeExtension.DestroyAllChildrenWithExclusion(word, "Text");

        Assert.Equal(["Text"], word.Children.Select(c => c.Name));
    }

    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 1f)]
    [InlineData(1080, 2400, 0, 0, 1080, 2300, 2300f / 2400f)]
    public void TheSafeZoneCoversTheSafeArea(int width, int height, int x, int y, int safeWidth, int safeHeight, float top)
    {
        shell.Host.Window.Width = width;
        shell.Host.Window.Height = height;
        shell.Host.Window.SafeArea = new Rect(x, y, safeWidth, safeHeight);

        // The window is set up before the component is added, and the anchors are read without
        // running the host, so the zone must fit itself when added. A safe height of 2300 in 2400
        // gives a top anchor of about 0.958.
        var zone = shell.Host.Root.AddChild("Zone").AddComponent<SafeZone>();

        Assert.Equal((Vector2.Zero, new Vector2(1f, top)), (zone.Node.AnchorMin, zone.Node.AnchorMax));
    }

    /// <summary>A full screen in the content root, with a dimmed backdrop when asked.</summary>
    private Image Screen(string name, bool withBackdrop = false)
    {
        // Anchors (0,0)-(1,1) with a zero size delta make the node exactly as large as its parent,
        // which is the resting pose the slide tests measure from.
        var node = Root.content.AddChild(name);
        node.SetAnchors(Vector2.Zero, Vector2.One);
        node.SizeDelta = Vector2.Zero;
        if (withBackdrop)
        {
            var backdrop = node.AddChild(ViewExtension.BackdropName);
            backdrop.SetAnchors(Vector2.Zero, Vector2.One);
            backdrop.SizeDelta = Vector2.Zero;
            backdrop.AddComponent<Image>().Color = Dim;
            node.AddChild("Panel");
        }

        return node.AddComponent<Image>();
    }
}
