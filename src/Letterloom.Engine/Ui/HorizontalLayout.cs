using System.Numerics;

namespace Letterloom.Engine.Ui;

/// <summary>
/// Lays the node's shown children out side by side in child order, <see cref="Spacing"/> apart,
/// centred vertically and, as a group, placed by <see cref="Alignment"/>. With
/// <see cref="FitWidth"/> the node becomes as wide as its children, so layouts nest.
/// </summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing { get; set; }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public bool FitWidth { get; set; }

    internal void Arrange()
    {
        var children = Node.Children;
        var total = 0f;
        var shown = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf)
            {
                total += child.Size.X * MathF.Abs(child.LocalScale.X);
                shown++;
            }
        }

        if (shown > 1)
        {
            total += Spacing * (shown - 1);
        }

        if (FitWidth)
        {
            Node.Size = new Vector2(total, Node.Size.Y);
        }

        var rect = Node.Rect;
        var x = Alignment switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - total,
            _ => rect.Center.X - total * 0.5f,
        };
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var size = child.Size * new Vector2(MathF.Abs(child.LocalScale.X), MathF.Abs(child.LocalScale.Y));
            child.LocalPosition = new Vector2(x + size.X * child.Pivot.X, rect.Center.Y + size.Y * (child.Pivot.Y - 0.5f)) + child.LayoutOffset;
            x += size.X + Spacing;
        }
    }
}
