using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Letterloom.Engine.Templates;

/// <summary>
/// One node of a parsed template: its name, shown flag, rectangle fields that were given, its
/// components with their properties and references, its children, or another template it
/// places here (whose root then takes this entry's name, flag and rectangle fields).
/// </summary>
internal sealed record TemplateNode
{
    public string? Name { get; init; }

    public bool? Active { get; init; }

    public bool Stretch { get; init; }

    public Vector2? AnchorMin { get; init; }

    public Vector2? AnchorMax { get; init; }

    public Vector2? Pivot { get; init; }

    public Vector2? Position { get; init; }

    public Vector2? SizeDelta { get; init; }

    public Vector2? Scale { get; init; }

    public float? Rotation { get; init; }

    /// <summary>Path of a template placed at this node instead of components and children.</summary>
    public string? Template { get; init; }

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    /// <summary>Sets the rectangle fields and flag this entry gives, leaving the others as they are.</summary>
    public void ApplyTo(Node node)
    {
        if (Name != null)
        {
            node.Name = Name;
        }

        if (Active.HasValue)
        {
            node.SetActive(Active.Value);
        }

        if (Stretch)
        {
            node.SetAnchors(Vector2.Zero, Vector2.One);
            node.SizeDelta = Vector2.Zero;
        }

        node.AnchorMin = AnchorMin ?? node.AnchorMin;
        node.AnchorMax = AnchorMax ?? node.AnchorMax;
        node.Pivot = Pivot ?? node.Pivot;
        node.AnchoredPosition = Position ?? node.AnchoredPosition;
        node.SizeDelta = SizeDelta ?? node.SizeDelta;
        node.LocalScale = Scale ?? node.LocalScale;
        node.Rotation = Rotation ?? node.Rotation;
    }
}

/// <summary>A component entry of a template: its type, property values and reference paths.</summary>
internal sealed class TemplateComponent
{
    public required Type Type { get; init; }

    public List<(PropertyInfo Property, JsonElement Value)> Properties { get; } = [];

    public List<(FieldInfo Field, JsonElement Paths)> References { get; } = [];
}
