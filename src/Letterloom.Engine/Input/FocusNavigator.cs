using System.Numerics;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Input;

/// <summary>
/// Buttons from the keyboard, for every screen at once. The screen is the last shown child of
/// <see cref="Screens"/> (the whole scene while none is set); its shown, interactable buttons
/// in scene order are the Tab order. Tab moves a visible ring to the next one; Enter or Space
/// presses the button under the ring, or while there is none the screen's default button
/// (<see cref="Button.IsDefault"/>); Esc presses its cancel button (<see cref="Button.IsCancel"/>).
/// The pointer hides the ring. A key it acts on is not passed on as a key press.
/// </summary>
public sealed class FocusNavigator
{
    private const string RingName = "FocusRing";

    private readonly Node root;
    private readonly List<Button> order = [];
    private Node? ring;

    internal FocusNavigator(Node root) => this.root = root;

    /// <summary>The node whose last shown child is the screen the keys act on.</summary>
    public Node? Screens { get; set; }

    /// <summary>The picture of the ring drawn around the focused button (sliced by <see cref="RingBorder"/>).</summary>
    public string? RingSprite { get; set; }

    public Borders RingBorder { get; set; }

    public Color RingColor { get; set; } = Color.White;

    /// <summary>How far the ring reaches beyond the button on every side, in canvas units.</summary>
    public float RingMargin { get; set; } = 12f;

    /// <summary>The button under the ring, or null while the ring is hidden.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The pointer was used and the keyboard cursors hide; screens with cursors of their own hide them too.</summary>
    public event Action? PointerUsed;

    /// <summary>The screen the keys act on now.</summary>
    public Node CurrentScreen
    {
        get
        {
            if (Screens is { } screens)
            {
                for (var i = screens.ChildCount - 1; i >= 0; i--)
                {
                    var child = screens.GetChild(i);
                    if (child.ActiveSelf && !child.IsDestroyed)
                    {
                        return child;
                    }
                }
            }

            return root;
        }
    }

    /// <summary>The buttons Tab visits on the current screen, in scene order.</summary>
    public IReadOnlyList<Button> TabOrder()
    {
        order.Clear();
        Collect(CurrentScreen);
        return order;
    }

    /// <summary>Hides the ring; the next Enter or Space goes to the default button again.</summary>
    public void Clear()
    {
        Focused = null;
        ring?.SetActive(false);
    }

    /// <summary>Moves the ring to the next button of the current screen, from the default one the first time.</summary>
    public void Next()
    {
        var buttons = TabOrder();
        if (buttons.Count == 0)
        {
            Clear();
            return;
        }

        var index = Focused == null ? -1 : IndexOf(buttons, Focused);
        if (index < 0)
        {
            var fallback = DefaultOf(buttons);
            Focused = fallback ?? buttons[0];
        }
        else
        {
            Focused = buttons[(index + 1) % buttons.Count];
        }
    }

    /// <summary>Acts on a key that went down; true when it was taken.</summary>
    internal bool Handle(Key key)
    {
        DropStaleFocus();
        switch (key)
        {
            case Key.Tab:
                Next();
                return true;
            case Key.Enter or Key.Space:
                var target = Focused ?? DefaultOf(TabOrder());
                if (target == null)
                {
                    return false;
                }

                target.Click();
                return true;
            case Key.Escape:
                var cancel = CancelOf(TabOrder());
                if (cancel == null)
                {
                    return false;
                }

                Clear();
                cancel.Click();
                return true;
            default:
                return false;
        }
    }

    internal void OnPointer()
    {
        Clear();
        PointerUsed?.Invoke();
    }

    /// <summary>Puts the ring around the focused button where the layout left it; called after layout each frame.</summary>
    internal void PlaceRing()
    {
        DropStaleFocus();
        if (Focused == null)
        {
            ring?.SetActive(false);
            return;
        }

        var node = RingNode();
        var rect = Focused.Node.WorldRect;
        node.SetActive(true);
        node.SetAsLastSibling();
        node.AnchoredPosition = rect.Center;
        node.SizeDelta = rect.Size + new Vector2(RingMargin * 2f, RingMargin * 2f);
    }

    private Node RingNode()
    {
        if (ring is { IsDestroyed: false })
        {
            return ring;
        }

        ring = root.AddChild(RingName);
        ring.AnchorMin = Vector2.Zero;
        ring.AnchorMax = Vector2.Zero;
        var image = ring.AddComponent<Image>();
        image.Sprite = RingSprite;
        image.Type = ImageType.Sliced;
        image.Border = RingBorder;
        image.Color = RingColor;
        image.RaycastTarget = false;
        return ring;
    }

    private void DropStaleFocus()
    {
        if (Focused != null && !IsCandidate(Focused))
        {
            Clear();
        }
    }

    private bool IsCandidate(Button button) =>
        !button.Node.IsDestroyed && button.Interactable && button.Node.ActiveInHierarchy && button.Node.IsChildOf(CurrentScreen);

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node == ring)
        {
            return;
        }

        if (node.GetComponent<Button>() is { Interactable: true } button)
        {
            order.Add(button);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private static int IndexOf(IReadOnlyList<Button> buttons, Button button)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == button)
            {
                return i;
            }
        }

        return -1;
    }

    private static Button? DefaultOf(IReadOnlyList<Button> buttons)
    {
        foreach (var button in buttons)
        {
            if (button.IsDefault)
            {
                return button;
            }
        }

        return null;
    }

    private static Button? CancelOf(IReadOnlyList<Button> buttons)
    {
        foreach (var button in buttons)
        {
            if (button.IsCancel)
            {
                return button;
            }
        }

        return null;
    }
}
