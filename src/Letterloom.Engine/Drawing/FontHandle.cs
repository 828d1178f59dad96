namespace Letterloom.Engine.Drawing;

/// <summary>A font the renderer has loaded. Id 0 is the renderer's default font.</summary>
public readonly record struct FontHandle(int Id)
{
    public static readonly FontHandle Default = default;
}
