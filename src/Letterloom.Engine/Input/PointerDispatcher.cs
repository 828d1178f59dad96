/*
 * Runs each pointer event through Move first, which refreshes the hit node, the hover and any
 * drag, and only then through Press or Release, which rely on that hit. Press picks the down,
 * click and drag targets by walking up from the hit node; Release clears them. Handlers run
 * synchronously inside these steps and may destroy nodes, so stored targets are tested with Gone
 * before later use. One PointerEvent is shared by every call and updated in place. Positions are
 * in canvas units, like the drag threshold.
 */
using System.Numerics;

namespace Letterloom.Engine.Input;

/// <summary>
/// Turns the pointer's moves, presses and releases into handler calls, with capture: the node
/// that received the pointer-down receives the pointer-up wherever the pointer is released;
/// while the pointer is held, the nodes it moves over still receive pointer-enter and -exit;
/// a drag goes to, and ends on, the node it began on.
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Canvas units a held pointer must travel before a drag begins.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// The interface in each delegate's type fixes T in Send, and so which components are called;
    /// static lambdas capture nothing, so sending allocates no closure.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEvent> SendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> SendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> SendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEvent> SendEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEvent> SendExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> SendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> SendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> SendEndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly Node root;
    private readonly PointerEvent data = new();
    private Node? hovered;
    private Node? pressed;
    private Node? clickTarget;
    private Node? dragTarget;

    internal PointerDispatcher(Node root)
    {
        this.root = root;
    }

    /// <summary>The pointer's last canvas position.</summary>
    public Vector2 Position => data.Position;

    public bool IsDown => data.IsDown;

    public bool IsDragging => data.IsDragging;

    /// <summary>The node the pointer is over (the one hit), if any.</summary>
    public Node? Hovered => hovered;

    /// <summary>The node that received the pointer-down, while the pointer is held.</summary>
    public Node? Pressed => pressed;

    internal void Handle(InputEventKind kind, Vector2 position)
    {
        switch (kind)
        {
            case InputEventKind.PointerMove:
                Move(position);
                break;
            case InputEventKind.PointerDown:
                Move(position);
                Press();
                break;
            case InputEventKind.PointerUp:
                Move(position);
                Release();
                break;
        }
    }

    private void Move(Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = HitTester.Find(root, position);
        data.Hit = hit;
        if (hit != hovered)
        {
            ChangeHover(hit);
        }

        // Without a live drag target, or without movement, there is nothing to drag; a press or
        // release at an unchanged position stops here.
        if (!data.IsDown || Gone(dragTarget) || data.Delta == Vector2.Zero)
        {
            return;
        }

        // Measured straight from the press point, not along the path: pressed at (0, 0), a move to
        // (6, 8) is 10 units away and begins the drag. That same move also sends the first OnDrag
        // below.
        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            Send(dragTarget!, data, SendBeginDrag);
        }

        // Tested again because the OnBeginDrag handler may have destroyed the node.
        if (data.IsDragging && !Gone(dragTarget))
        {
            Send(dragTarget!, data, SendDrag);
        }
    }

    private void Press()
    {
        // A second down while held is ignored, so the first press keeps its targets.
        if (data.IsDown)
        {
            return;
        }

        data.IsDown = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        var hit = data.Hit;
        pressed = Handler<IPointerDownHandler>(hit);
        clickTarget = Handler<IPointerClickHandler>(hit);
        // A begin-drag handler anywhere up the chain wins over a nearer node that only has a drag
        // or end-drag handler.
        dragTarget = Handler<IBeginDragHandler>(hit) ?? Handler<IDragHandler>(hit) ?? Handler<IEndDragHandler>(hit);
        // A node that only handles clicks still counts as pressed, so Pressed reports it.
        pressed ??= clickTarget;
        data.Pressed = pressed;
        if (pressed != null)
        {
            Send(pressed, data, SendDown);
        }
    }

    private void Release()
    {
        if (!data.IsDown)
        {
            return;
        }

        // Targets are copied and cleared before any handler runs, so a handler that reads the
        // dispatcher finds the press already over. IsDragging and the event's Pressed stay set
        // until the last call, so up and click handlers can tell that a drag is ending.
        var up = pressed;
        var click = clickTarget;
        var drag = data.IsDragging ? dragTarget : null;
        data.IsDown = false;
        pressed = null;
        clickTarget = null;
        dragTarget = null;

        if (!Gone(up))
        {
            Send(up!, data, SendUp);
        }

        // The click needs the release to resolve to the same click node; releasing over another
        // child of that node still counts, unless a nearer click handler intervenes.
        if (!Gone(click) && Handler<IPointerClickHandler>(data.Hit) == click)
        {
            Send(click!, data, SendClick);
        }

        if (!Gone(drag))
        {
            Send(drag!, data, SendEndDrag);
        }

        data.IsDragging = false;
        data.Pressed = null;
    }

    private void ChangeHover(Node? hit)
    {
        // Nodes above both the old and the new hit stay hovered and hear nothing: moving from a
        // panel onto its button sends only the button an enter.
        var common = CommonAncestor(Gone(hovered) ? null : hovered, hit);
        if (!Gone(hovered))
        {
            for (var node = hovered; node != null && node != common; node = node.Parent)
            {
                Send(node, data, SendExit);
            }
        }

        // Changed between the two loops, so exit handlers still read the old Hovered and enter
        // handlers the new one.
        hovered = hit;
        for (var node = hit; node != null && node != common; node = node.Parent)
        {
            Send(node, data, SendEnter);
        }
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    private static bool Gone(Node? node) => node == null || node.IsDestroyed;

    /// <summary>The nearest node, from <paramref name="node"/> upwards, with a component implementing T.</summary>
    private static Node? Handler<T>(Node? node) where T : class
    {
        for (; node != null; node = node.Parent)
        {
            if (node.GetComponent<T>() != null)
            {
                return node;
            }
        }

        return null;
    }

    private static void Send<T>(Node node, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var components = node.Components;
        // Count and IsDestroyed are read again each round, since a handler may add components or
        // destroy the node, which ends the sending.
        for (var i = 0; i < components.Count && !node.IsDestroyed; i++)
        {
            if (components[i] is T handler)
            {
                call(handler, e);
            }
        }
    }
}
