using System.Numerics;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Scenes;

/// <summary>
/// The frame's layout, children before parents: text labels work out their lines (and their
/// width, when they fit it), aspect keepers size their node, and horizontal layouts place their
/// children, whose sizes are final by then.
/// </summary>
internal sealed class LayoutPass
{
    private SceneResources resources = null!;
    private IRenderer renderer = null!;
    private float textScale = 1f;
    private Vector2 window;

    /// <summary>Lays out the tree; <paramref name="windowOnCanvas"/> is the window's size in canvas units.</summary>
    public void Run(Node root, SceneResources sceneResources, IRenderer measuring, float scaleOfText, Vector2 windowOnCanvas)
    {
        resources = sceneResources;
        renderer = measuring;
        textScale = scaleOfText;
        window = windowOnCanvas;
        Visit(root);
    }

    private void Visit(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Text text:
                    text.Layout(resources, renderer, textScale);
                    break;
                case AspectRatioFitter fitter:
                    fitter.Fit(window);
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is HorizontalLayout layout)
            {
                layout.Arrange();
            }
        }
    }
}
