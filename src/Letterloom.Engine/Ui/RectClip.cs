namespace Letterloom.Engine.Ui;

/// <summary>Cuts what the node's descendants draw at the edges of its rectangle (its canvas box when rotated).</summary>
public sealed class RectClip : Component
{
}
