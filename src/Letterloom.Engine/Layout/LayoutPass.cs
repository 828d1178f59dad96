using Letterloom.Engine.Drawing;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Layout;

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

    public void Run(Node root, SceneResources sceneResources, IRenderer measuring, float scaleOfText)
    {
        resources = sceneResources;
        renderer = measuring;
        textScale = scaleOfText;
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
                    fitter.Fit();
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
