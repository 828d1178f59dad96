namespace Letterloom.Shell;

/// <summary>Which way an arc move bends; see <see cref="TweenExtension.DOMoveArc"/>.</summary>
public enum MoveArcOption
{
    Option1 = 1,
    Option2 = 2,
    Default = 2,
}
