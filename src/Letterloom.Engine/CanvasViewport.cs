using System.Numerics;

namespace Letterloom.Engine;

/// <summary>
/// How the reference canvas fits a window: scaled as large as fits while keeping its aspect,
/// centred, with bars on the two sides that are left over.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static CanvasViewport Fit(Vector2 canvasSize, int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(0f, MathF.Min(windowWidth / canvasSize.X, windowHeight / canvasSize.Y));
        var offset = new Vector2((windowWidth - canvasSize.X * scale) * 0.5f, (windowHeight - canvasSize.Y * scale) * 0.5f);
        return new CanvasViewport(scale, offset, canvasSize);
    }

    /// <summary>The canvas's area in window pixels (top-left origin).</summary>
    public Rect PixelRect => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    /// <summary>A canvas point (lower-left origin, y up) in window pixels (top-left origin, y down).</summary>
    public Vector2 ToPixels(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>A window pixel position on the canvas.</summary>
    public Vector2 ToCanvas(Vector2 pixels) => Scale == 0f
        ? Vector2.Zero
        : new((pixels.X - Offset.X) / Scale, CanvasSize.Y - (pixels.Y - Offset.Y) / Scale);
}
