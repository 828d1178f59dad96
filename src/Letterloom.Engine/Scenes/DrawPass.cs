using Letterloom.Engine.Drawing;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Scenes;

/// <summary>
/// Draws the shown nodes in tree order, a node before its children and children in child
/// order, so later siblings cover earlier ones. Canvas groups multiply the alpha of their
/// subtree; a <see cref="RectClip"/> cuts its subtree at its rectangle. Everything is cut at the
/// canvas, but for a node an <see cref="AspectRatioFitter"/> sizes to the window: that one
/// reaches into the bars.
/// </summary>
internal sealed class DrawPass
{
    private readonly DrawContext context = new();

    public void Run(Node root, DrawList list, SceneResources resources, CanvasViewport viewport)
    {
        context.Begin(list, resources, viewport);
        Visit(root, Placement.Identity, 1f, isRoot: true);
        context.End();
    }

    private void Visit(Node node, in Placement parentPlacement, float parentAlpha, bool isRoot = false)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var placement = isRoot ? parentPlacement : parentPlacement.Child(node.LocalPosition, node.Rotation, node.LocalScale);
        var alpha = parentAlpha;
        var clips = false;
        var beyondCanvas = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    break;
                case RectClip:
                    clips = true;
                    break;
                case AspectRatioFitter { Mode: AspectMode.EnvelopeWindow or AspectMode.CoverWindow }:
                    beyondCanvas = true;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var rect = node.Rect;
        if (beyondCanvas)
        {
            context.PushWindowClip();
        }

        node.Graphic?.Draw(context, placement, rect, alpha);
        if (beyondCanvas)
        {
            context.PopClip();
        }

        if (clips)
        {
            context.PushClip(placement, rect);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], placement, alpha);
        }

        if (clips)
        {
            context.PopClip();
        }
    }
}
