using System.Numerics;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// One line of text in window pixels (origin top-left, y downwards). The engine breaks labels into
/// lines, aligns them and picks their size; a renderer draws each line as given.
/// </summary>
public struct TextDraw
{
    public FontHandle Font;

    /// <summary>One line: never holds a line break.</summary>
    public string Text;

    /// <summary>The window point where <see cref="Origin"/> lands.</summary>
    public Vector2 Position;

    /// <summary>The point, in pixels from the line's top-left corner, that the line rotates about.</summary>
    public Vector2 Origin;

    /// <summary>Degrees, clockwise on the screen.</summary>
    public float Rotation;

    /// <summary>Height of a line in pixels.</summary>
    public float FontSize;

    public Color Color;
}
