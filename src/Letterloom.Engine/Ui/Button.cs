using Letterloom.Engine.Input;

namespace Letterloom.Engine.Ui;

/// <summary>
/// A control that runs <see cref="Clicked"/> when pressed and released over it while
/// interactable. Its node's graphic darkens while it is held and dims while it is not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool interactable = true;
    private bool held;
    private bool over;

    public event Action? Clicked;

    /// <summary>Enter or Space presses it while no button has the keyboard's focus: its screen's main action.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Esc presses it: its screen's way back or out.</summary>
    public bool IsCancel { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Refresh();
        }
    }

    /// <summary>Runs the click handlers as a click would, when interactable.</summary>
    public void Click()
    {
        if (interactable)
        {
            Clicked?.Invoke();
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        over = true;
        Refresh();
    }

    public void OnPointerUp(PointerEvent e)
    {
        held = false;
        Refresh();
    }

    public void OnPointerClick(PointerEvent e) => Click();

    public void OnPointerEnter(PointerEvent e)
    {
        over = true;
        Refresh();
    }

    public void OnPointerExit(PointerEvent e)
    {
        over = false;
        Refresh();
    }

    protected internal override void Awake() => Refresh();

    private void Refresh()
    {
        var graphic = Node.Graphic;
        if (graphic != null)
        {
            graphic.Tint = !interactable ? DisabledTint : held && over ? PressedTint : Color.White;
        }
    }
}
