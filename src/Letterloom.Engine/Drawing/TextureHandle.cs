namespace Letterloom.Engine.Drawing;

/// <summary>
/// A picture the renderer has loaded, with its size in pixels. Id 0 is no picture: quads drawn
/// with it are filled with their colour alone.
/// </summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;

    public bool IsNone => Id == 0;
}
