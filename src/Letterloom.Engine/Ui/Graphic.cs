using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>What a node draws over its rectangle: an image or a text label. A node draws at most one.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic's node.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; a button uses it to show a press.</summary>
    public Color Tint { get; set; } = Color.White;

    internal override bool Draws => true;

    /// <summary>Sets the alpha of <see cref="Color"/> and keeps its hue.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Draws over <paramref name="rect"/> (the node's rectangle in its space); alpha multiplies the colour's.</summary>
    internal abstract void Draw(DrawContext context, in Placement placement, Rect rect, float alpha);

    protected Color DrawColor(float alpha)
    {
        var color = Color * Tint;
        return color.WithAlpha(color.A * alpha);
    }
}
