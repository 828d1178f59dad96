using System.Numerics;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// One textured, tinted, rotated rectangle in window pixels (origin top-left, y downwards).
/// The engine breaks sliced and filled pictures into such quads, so a renderer draws only these.
/// </summary>
public struct QuadDraw
{
    /// <summary>The picture, or <see cref="TextureHandle.None"/> for a plain coloured quad.</summary>
    public TextureHandle Texture;

    /// <summary>The part of the picture to draw, in its pixels (X, Y = top-left). Unused without a picture.</summary>
    public Rect Source;

    /// <summary>
    /// X, Y: the window point where <see cref="Origin"/> lands; Width, Height: the quad's size in pixels.
    /// </summary>
    public Rect Destination;

    /// <summary>The point of the quad, in pixels from its top-left corner, that it rotates about.</summary>
    public Vector2 Origin;

    /// <summary>Degrees, clockwise on the screen.</summary>
    public float Rotation;

    /// <summary>Multiplies the picture's pixels (straight alpha).</summary>
    public Color Color;
}
