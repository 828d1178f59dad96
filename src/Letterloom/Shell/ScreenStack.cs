using System.Collections;
using System.Numerics;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Ui;

namespace Letterloom.Shell;

/// <summary>
/// The open screens and overlays, bottom to top: the children of the content node. A screen is
/// opened here on top of the others (<see cref="Push{T}"/>), in place of another
/// (<see cref="Replace{T}"/>, <see cref="HideThenLeave"/>), or leaves so that the one below is on
/// top again (<see cref="Back"/>), handing it data rather than itself. A screen that leaves stays
/// shown beneath the open ones while the next one comes in, then fades out and goes.
/// </summary>
/// <param name="content">The node whose children are the open screens.</param>
/// <param name="leaving">Where a screen that has left waits beneath the open ones until it has faded.</param>
public sealed class ScreenStack(Node content, Node leaving)
{
    /// <summary>The node whose children are the open screens; the last child is the topmost.</summary>
    public Node Content => content;

    /// <summary>The topmost screen, or null when none is open.</summary>
    public Node? Top => content.ChildCount > 0 ? content.GetChild(content.ChildCount - 1) : null;

    /// <summary>Opens the screen of <paramref name="template"/> on top of the open ones; the caller fills it and brings it in.</summary>
    public T Push<T>(string template) where T : Component, new() => NodeExtension.LoadFromTemplate<T>(content, template);

    /// <summary>Opens the screen of <paramref name="template"/> in place of <paramref name="current"/>, which leaves beneath it.</summary>
    public T Replace<T>(Component current, string template) where T : Component, new()
    {
        var screen = Push<T>(template);
        Leave(current.Node);
        return screen;
    }

    /// <summary>
    /// <paramref name="current"/> leaves and the screen below it is on top again; the nearest
    /// screen below that listens (<see cref="IStackScreen"/>) is handed <paramref name="data"/>
    /// before this one goes.
    /// </summary>
    public void Back(Component current, object? data = null)
    {
        var screen = current.Node;
        for (var i = screen.Parent == content ? screen.SiblingIndex - 1 : -1; i >= 0; i--)
        {
            if (content.GetChild(i).GetComponent<IStackScreen>() is { } revealed)
            {
                revealed.OnRevealed(data);
                break;
            }
        }

        Leave(screen);
    }

    /// <summary>
    /// Slides the overlay <paramref name="current"/> out by <paramref name="motion"/>; once it is
    /// out, <paramref name="closed"/> runs and the overlay goes.
    /// </summary>
    public void Close(Component current, Vector2 motion, Action? closed = null) =>
        current.TransitionOut(motion, destroy: false).OnComplete(() =>
        {
            closed?.Invoke();
            current.Node.Destroy();
        });

    /// <summary>
    /// The player closes the overlay <paramref name="current"/> (its button, Esc): the tap sound
    /// and <see cref="Close"/>. <paramref name="closing"/> is the overlay's own mark that it is
    /// going, so that a second press while it slides out does nothing.
    /// </summary>
    public void CloseOnce(Component current, Vector2 motion, ref bool closing, Action? closed = null)
    {
        if (closing)
        {
            return;
        }

        closing = true;
        SoundManager.Tap(current.Node);
        Close(current, motion, closed);
    }

    /// <summary>Removes <paramref name="current"/> at once, without a transition (an overlay whose moment has passed).</summary>
    public static void Remove(Component current) => current.Node.Destroy();

    /// <summary>
    /// Plays <paramref name="current"/>'s "Hide" animation; after <paramref name="delay"/> seconds
    /// runs <paramref name="next"/>, which opens what follows, and <paramref name="current"/> leaves.
    /// </summary>
    public void HideThenLeave(Component current, float delay, Action next)
    {
        current.GetComponent<Animator>()?.SetTrigger(ViewExtension.HideTrigger);
        current.StartSequence(CoHideThenLeave(current, delay, next));
    }

    /// <summary>
    /// The screen has left: it no longer counts as open and takes no input, but stays shown
    /// beneath the open screens while the next one fades in, then fades out and is destroyed,
    /// so no frame between two screens shows the bare background.
    /// </summary>
    public void Leave(Node screen)
    {
        if (screen.IsDestroyed)
        {
            return;
        }

        screen.SetParent(leaving);
        var group = screen.GetOrAddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.FadeTo(0f, ViewExtension.HandOverFadeSeconds).SetDelay(ViewExtension.HandOverHoldSeconds).OnComplete(screen.Destroy);
    }

    private IEnumerator CoHideThenLeave(Component current, float delay, Action next)
    {
        yield return new WaitForSeconds(delay);
        next();
        Leave(current.Node);
    }
}
