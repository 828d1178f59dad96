/*
 * Checks keyboard focus: Tab moves a ring over the buttons of the top screen, Enter and Space
 * press, Escape cancels, and keys that find no button go on to the keyboard's KeyPressed event.
 * The constructor names the parent whose last child is the top screen, and Screen adds one there
 * with its buttons. Presses go in through host.Type, and the results are read from clicks,
 * passedOn and the node named FocusRing.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Input;

public class FocusTests
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly List<string> clicks = [];
    private readonly List<Key> passedOn = [];
    private readonly Node screens;

    public FocusTests()
    {
        screens = host.Root.AddChild("Screens");
        host.Scene.Focus.Screens = screens;
        // Only keys that focus has not used arrive here, so an empty list means the buttons took
        // them all.
        host.Scene.Keyboard.KeyPressed += passedOn.Add;
    }

    private Node Screen(string name, params string[] buttons)
    {
        var screen = screens.AddChild(name);
        for (var i = 0; i < buttons.Length; i++)
        {
            var node = screen.AddChild(buttons[i]);
            node.AnchoredPosition = new Vector2(0, i * 150);
            node.AddComponent<Image>();
            var label = name + "/" + buttons[i];
            node.AddComponent<Button>().Clicked += () => clicks.Add(label);
        }

        // The frame lets focus notice the new top screen; a test can then check at once that the
        // ring has left the one beneath.
        host.Step();
        return screen;
    }

    private static Button ButtonOf(Node screen, string name) => screen.Find(name)!.RequireComponent<Button>();

    private void Press(params Key[] keys) => host.Type(keys);

    private Node? Ring => host.Root.Find("FocusRing");

    [Fact]
    public void TabWalksTheTopScreensButtonsInSceneOrderAndEnterPressesTheOneUnderTheRing()
    {
        Screen("Below", "Hidden");
        var top = Screen("Top", "A", "B", "C");
        ButtonOf(top, "B").Interactable = false;

        Press(Key.Tab);
        Assert.Same(ButtonOf(top, "A"), host.Scene.Focus.Focused);
        Assert.True(Ring!.ActiveSelf);
        Assert.Equal(top.Find("A")!.WorldRect.Center, Ring.WorldRect.Center);

        // From A, Tab skips the disabled B to C, Enter presses C, Tab wraps round to A and Space
        // presses A.
        Press(Key.Tab, Key.Enter, Key.Tab, Key.Space);

        Assert.Equal(["Top/C", "Top/A"], clicks);
        Assert.Empty(passedOn);
    }

    [Fact]
    public void WithoutARingEnterPressesTheDefaultButtonAndEscTheCancelButton()
    {
        var screen = Screen("Dialog", "Back", "Play");
        ButtonOf(screen, "Play").IsDefault = true;
        ButtonOf(screen, "Back").IsCancel = true;

        Press(Key.Enter, Key.Space, Key.Escape);
        Assert.Equal(["Dialog/Play", "Dialog/Play", "Dialog/Back"], clicks);

        // The first Tab starts at the default button.
        Press(Key.Tab);
        Assert.Same(ButtonOf(screen, "Play"), host.Scene.Focus.Focused);
    }

    [Fact]
    public void KeysAScreenHasNoButtonForArePassedOn()
    {
        Screen("Board", "Plain");

        // Plain is neither default nor cancel and no ring is shown, so Enter and Escape have
        // nothing to press, just as H has not.
        Press(Key.Enter, Key.Escape, Key.H);

        Assert.Empty(clicks);
        Assert.Equal([Key.Enter, Key.Escape, Key.H], passedOn);
    }

    [Fact]
    public void ThePointerHidesTheRingAndTellsTheScreens()
    {
        var screen = Screen("Menu", "A", "B");
        var told = 0;
        host.Scene.Focus.PointerUsed += () => told++;
        Press(Key.Tab);

        host.PointerMove(new Vector2(10, 10));
        host.Step();

        Assert.Null(host.Scene.Focus.Focused);
        Assert.False(Ring!.ActiveSelf);
        Assert.Equal(1, told);

        // Back to the keyboard, the ring starts over at the first button.
        Press(Key.Tab);
        Assert.Same(ButtonOf(screen, "A"), host.Scene.Focus.Focused);
    }

    [Fact]
    public void TheRingLeavesAButtonThatGoesAwayOrAScreenThatIsCovered()
    {
        var first = Screen("First", "A");
        Press(Key.Tab);
        // Focus is dropped by the next frame, not by SetActive itself, hence the step.
        first.Find("A")!.SetActive(false);
        host.Step();
        Assert.Null(host.Scene.Focus.Focused);
        Assert.False(Ring!.ActiveSelf);

        first.Find("A")!.SetActive(true);
        Press(Key.Tab);
        Screen("Second", "X");
        Assert.Null(host.Scene.Focus.Focused);

        // The first Enter does nothing, as the ring is gone and Second has no default button; Tab
        // then puts it on X and the second Enter presses that.
        Press(Key.Enter, Key.Tab, Key.Enter);
        Assert.Equal(["Second/X"], clicks);
    }
}
