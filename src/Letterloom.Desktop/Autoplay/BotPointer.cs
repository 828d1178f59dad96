using System.Collections;
using Letterloom.Engine.Input;
using Letterloom.Engine;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// The bot's mouse: taps and drags made of pointer events, one a frame as a mouse gives them.
/// Before each step it waits until the node it aims at is the one under the pointer, so
/// something flying over it for a moment only delays the gesture.
/// </summary>
internal sealed class BotPointer(AutoplayInput input, Scene scene)
{
    /// <summary>Seconds the pointer waits for its target to come clear before the bot gives up.</summary>
    public const double Patience = 10;

    /// <summary>Presses and releases over the middle of <paramref name="target"/>.</summary>
    public IEnumerator Tap(Node target)
    {
        yield return MoveOnto(target);
        input.Enqueue(InputEvent.Down(PixelsOf(target)));
        yield return null;
        input.Enqueue(InputEvent.Up(PixelsOf(target)));
        yield return null;
    }

    /// <summary>Presses on the first node, passes over each of the others in turn and releases on the last.</summary>
    public IEnumerator Drag(IReadOnlyList<Node> path)
    {
        yield return MoveOnto(path[0]);
        input.Enqueue(InputEvent.Down(PixelsOf(path[0])));
        yield return null;
        for (var i = 1; i < path.Count; i++)
        {
            yield return MoveOnto(path[i]);
        }

        input.Enqueue(InputEvent.Up(PixelsOf(path[^1])));
        yield return null;
    }

    /// <summary>The names from the canvas down to <paramref name="node"/>, for messages.</summary>
    public static string PathOf(Node? node)
    {
        if (node == null)
        {
            return "nothing";
        }

        var names = new List<string>();
        for (var n = node; n != null && !n.IsSceneRoot; n = n.Parent)
        {
            names.Add(n.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private IEnumerator MoveOnto(Node target)
    {
        var deadline = scene.Time.UnscaledSeconds + Patience;
        while (true)
        {
            input.Enqueue(InputEvent.Move(PixelsOf(target)));
            yield return null;
            if (IsUnderPointer(target))
            {
                yield break;
            }

            if (target.IsDestroyed || scene.Time.UnscaledSeconds > deadline)
            {
                throw new AutoplayException($"the pointer cannot reach {PathOf(target)}: {PathOf(scene.Pointer.Hovered)} is under it");
            }
        }
    }

    private bool IsUnderPointer(Node target)
    {
        for (var node = scene.Pointer.Hovered; node != null; node = node.Parent)
        {
            if (node == target)
            {
                return true;
            }
        }

        return false;
    }

    private System.Numerics.Vector2 PixelsOf(Node node) => scene.Viewport.ToPixels(node.WorldRect.Center);
}
