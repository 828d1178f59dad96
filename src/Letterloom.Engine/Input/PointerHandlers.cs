namespace Letterloom.Engine.Input;

// Components receive pointer events by implementing these. An event goes to the handlers on the
// nearest node, from the one hit up through its ancestors, that has a handler of that kind.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Sent to the node that received the pointer-down, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Sent on release when the pointer is still over the node it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Sent to a node and its ancestors as the pointer comes over them, held down or not.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>A drag begins once a held pointer has moved a few units from where it went down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>Sent on release to the node the drag began on.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
