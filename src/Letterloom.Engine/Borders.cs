namespace Letterloom.Engine;

/// <summary>Widths of the four edges of a sliced picture, in the picture's pixels.</summary>
public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static readonly Borders None = default;

    public static Borders All(float width) => new(width, width, width, width);

    public bool IsNone => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
