using System.Numerics;

namespace Letterloom.Engine.Drawing;

/// <summary>
/// What a graphic draws with: the canvas-to-window mapping, the scene's resources and the clip
/// stack (the canvas area at the bottom, so nothing spills into the bars). Turns rectangles of a
/// node's space into the renderer's window-pixel quads, recorded in the frame's draw list.
/// </summary>
public sealed class DrawContext
{
    private readonly List<Rect> clips = [];
    private QuadDraw quad;
    private TextDraw text;

    private DrawList list = null!;

    public SceneResources Resources { get; private set; } = null!;

    public CanvasViewport Viewport { get; private set; }

    internal void Begin(DrawList target, SceneResources resources, CanvasViewport viewport)
    {
        list = target;
        Resources = resources;
        Viewport = viewport;
        clips.Clear();
        clips.Add(viewport.PixelRect);
        list.Clip(viewport.PixelRect);
    }

    internal void End()
    {
        clips.Clear();
        list.ClearClip();
    }

    /// <summary>Restricts drawing to a rectangle of a node's space (its canvas box) as well as to the current clip.</summary>
    public void PushClip(in Placement placement, Rect local)
    {
        var a = Viewport.ToPixels(placement.Map(local.Position));
        var b = Viewport.ToPixels(placement.Map(new Vector2(local.XMax, local.YMax)));
        var c = Viewport.ToPixels(placement.Map(new Vector2(local.X, local.YMax)));
        var d = Viewport.ToPixels(placement.Map(new Vector2(local.XMax, local.Y)));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var clip = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y).Intersect(clips[^1]);
        clips.Add(clip);
        list.Clip(clip);
    }

    /// <summary>Lets drawing reach the whole window, bars included, until the matching <see cref="PopClip"/>.</summary>
    public void PushWindowClip()
    {
        var canvas = Viewport.PixelRect;
        var window = new Rect(0f, 0f, canvas.Width + 2f * Viewport.Offset.X, canvas.Height + 2f * Viewport.Offset.Y);
        clips.Add(window);
        list.Clip(window);
    }

    public void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        list.Clip(clips[^1]);
    }

    /// <summary>
    /// Draws <paramref name="source"/> (picture pixels, top-left origin) of a picture into
    /// <paramref name="local"/>, a rectangle of the node's space (y up, pivot at the origin).
    /// </summary>
    public void DrawQuad(in Placement placement, Rect local, TextureHandle texture, Rect source, Color color)
    {
        var scale = placement.Scale * Viewport.Scale;
        var width = local.Width * MathF.Abs(scale.X);
        var height = local.Height * MathF.Abs(scale.Y);
        if (width <= 0f || height <= 0f || color.A <= 0f)
        {
            return;
        }

        quad.Texture = texture;
        quad.Source = source;
        quad.Destination = new Rect(Viewport.ToPixels(placement.Origin).X, Viewport.ToPixels(placement.Origin).Y, width, height);
        quad.Origin = new Vector2(-local.X * MathF.Abs(scale.X), local.YMax * MathF.Abs(scale.Y));
        quad.Rotation = -placement.Rotation;
        quad.Color = color;
        list.Quad(quad);
    }

    /// <summary>Draws one line of text whose top-left corner is <paramref name="topLeft"/> in the node's space.</summary>
    public void DrawTextLine(in Placement placement, Vector2 topLeft, FontHandle font, string line, float fontSize, Color color)
    {
        var scale = placement.Scale * Viewport.Scale;
        var pixelSize = fontSize * MathF.Abs(scale.Y);
        if (pixelSize <= 0f || color.A <= 0f || line.Length == 0)
        {
            return;
        }

        text.Font = font;
        text.Text = line;
        text.Position = Viewport.ToPixels(placement.Origin);
        text.Origin = new Vector2(-topLeft.X * MathF.Abs(scale.X), topLeft.Y * MathF.Abs(scale.Y));
        text.Rotation = -placement.Rotation;
        text.FontSize = pixelSize;
        text.Color = color;
        list.Text(text);
    }
}
