using System.Numerics;

namespace Letterloom.Engine.Ui;

/// <summary>Keeps the node's width ÷ height at <see cref="AspectRatio"/>, sized by <see cref="Mode"/>.</summary>
public sealed class AspectRatioFitter : Component
{
    public float AspectRatio { get; set; } = 1f;

    public AspectMode Mode { get; set; }

    internal void Fit()
    {
        if (Mode == AspectMode.CoverWindow)
        {
            CoverTheWindow();
            return;
        }

        if (!(AspectRatio > 0f))
        {
            return;
        }

        var node = Node;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                node.Size = new Vector2(node.Size.X, node.Size.X / AspectRatio);
                return;
            case AspectMode.HeightControlsWidth:
                node.Size = new Vector2(node.Size.Y * AspectRatio, node.Size.Y);
                return;
        }

        var parent = Mode == AspectMode.EnvelopeWindow ? WindowOnCanvas() : node.Parent?.Size ?? Scene.ReferenceSize;
        if (!(parent.X > 0f && parent.Y > 0f))
        {
            return;
        }

        var wider = parent.X / parent.Y > AspectRatio;
        var byHeight = Mode == AspectMode.FitInParent ? wider : !wider;
        Centre(byHeight ? new Vector2(parent.Y * AspectRatio, parent.Y) : new Vector2(parent.X, parent.X / AspectRatio));
    }

    private void Centre(Vector2 size)
    {
        Node.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        Node.AnchoredPosition = Vector2.Zero;
        Node.SizeDelta = size;
    }

    /// <summary>
    /// Covers the whole window wherever the parent is and however it is scaled: a screen drawn
    /// smaller (above a banner, say) still has its backdrop reach every edge of the window.
    /// </summary>
    private void CoverTheWindow()
    {
        var window = WindowOnCanvas();
        if (Node.Parent is not { IsSceneRoot: false } parent)
        {
            Centre(window);
            return;
        }

        var placement = parent.WorldPlacement;
        if (!(placement.Scale.X > 0f && placement.Scale.Y > 0f))
        {
            Centre(window);
            return;
        }

        // The window is centred on the canvas.
        var centre = placement.Unmap(Scene.ReferenceSize * 0.5f);
        Node.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        Node.AnchoredPosition = centre - parent.Rect.Center;
        Node.SizeDelta = window / placement.Scale;
    }

    /// <summary>The window's size in canvas units; the canvas when no window is known yet.</summary>
    private static Vector2 WindowOnCanvas()
    {
        var scene = Scene.CurrentOrNull;
        if (scene == null || !(scene.Viewport.Scale > 0f))
        {
            return Scene.ReferenceSize;
        }

        // At scale 1.5, 1920 window pixels span 1280 canvas units.
        return new Vector2(scene.ScreenWidth, scene.ScreenHeight) / scene.Viewport.Scale;
    }
}
