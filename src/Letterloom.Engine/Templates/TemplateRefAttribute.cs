namespace Letterloom.Engine.Templates;

/// <summary>
/// Marks a field of a component that its template binds: a node, a component (on the node at
/// the given path) or a list or array of either. A template that leaves such a field unbound,
/// or names a node or component that is not there, fails when it is instantiated.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateRefAttribute : Attribute
{
    /// <summary>The template may leave this field unbound (null).</summary>
    public bool Optional { get; init; }
}
