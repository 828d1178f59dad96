using System.Numerics;
using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Tests.Drawing;

/// <summary>
/// A renderer that really puts pixels down, into a small picture it keeps from frame to frame,
/// as the window's renderer does: a frame clears and draws only the area it is told changed, the
/// rest stays as the frame before left it. Each call marks the pixels whose centres it covers
/// (within the clip, rounded outwards to whole pixels as a scissor box is) by mixing its own
/// mark into theirs, so a pixel's value depends on every call that touched it and on their order.
/// Text is drawn as the box it measures; its look at a size changes once, after the size has
/// been drawn on <see cref="SettleFrames"/> frames, as real text changes when its size is rasterised.
/// One that keeps its picture also keeps the copies of a frame's first draws the host asks for,
/// and puts them back within the changed area, as the window's renderer does.
/// </summary>
internal sealed class PixelRenderer : IRenderer
{
    public const int SettleFrames = 3;

    private readonly Dictionary<float, int> framesAtSize;
    private readonly HashSet<float> drawnThisFrame = [];
    private (int Left, int Top, int Right, int Bottom) area;
    private (int Left, int Top, int Right, int Bottom) clip;
    private (int Width, int Height, uint[] Pixels)? underlay;

    /// <param name="keeps">False: every frame is drawn whole, whatever it is told changed.</param>
    /// <param name="sharedLooks">The text looks of another renderer to draw with, read only; null for its own.</param>
    public PixelRenderer(bool keeps, PixelRenderer? sharedLooks = null)
    {
        Keeps = keeps;
        framesAtSize = sharedLooks?.framesAtSize ?? [];
        ReadsLooksOnly = sharedLooks != null;
    }

    /// <summary>Whether it keeps its picture between frames, rather than drawing each whole.</summary>
    public bool Keeps { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public uint[] Pixels { get; private set; } = [];

    public bool Outdated { get; set; }

    /// <summary>Frames begun with a kept copy put back.</summary>
    public int UnderlaysPutBack { get; private set; }

    public bool KeepsFrame => Keeps;

    private bool ReadsLooksOnly { get; }

    public void BeginFrame(Color clear, in Rect changed)
    {
        area = Keeps
            ? ((int)MathF.Floor(changed.X), (int)MathF.Floor(changed.Y), (int)MathF.Ceiling(changed.XMax), (int)MathF.Ceiling(changed.YMax))
            : (0, 0, Width, Height);
        clip = area;
        Fill(area, Mark(clear.GetHashCode()));
        drawnThisFrame.Clear();
    }

    /// <summary>Sizes the picture to the window; a new size starts from a blank picture, as a new window picture does.</summary>
    public void Size(int width, int height)
    {
        if (width != Width || height != Height)
        {
            (Width, Height) = (width, height);
            Pixels = new uint[width * height];
        }
    }

    public void EndFrame()
    {
        if (ReadsLooksOnly)
        {
            return;
        }

        foreach (var size in drawnThisFrame)
        {
            framesAtSize[size] = framesAtSize.GetValueOrDefault(size) + 1;
        }
    }

    public bool KeepUnderlay()
    {
        underlay = Keeps ? (Width, Height, (uint[])Pixels.Clone()) : null;
        return Keeps;
    }

    public bool PutBackUnderlay()
    {
        if (underlay is not { } kept || (kept.Width, kept.Height) != (Width, Height))
        {
            return false;
        }

        var (left, top, right, bottom) = Bounded(area);
        for (var y = top; y < bottom; y++)
        {
            Array.Copy(kept.Pixels, y * Width + left, Pixels, y * Width + left, right - left);
        }

        UnderlaysPutBack++;
        return true;
    }

    public void KeepFrame(double idleSeconds)
    {
    }

    public void Wake()
    {
    }

    public bool TextStale(in TextDraw text) => framesAtSize.GetValueOrDefault(text.FontSize) <= SettleFrames;

    public TextureHandle LoadTexture(string path) => new(Math.Abs(path.GetHashCode() % 100000) + 1, 64, 64);

    public void UnloadTexture(TextureHandle texture)
    {
    }

    public FontHandle LoadFont(string path) => FontHandle.Default;

    public void DrawQuad(in QuadDraw quad) =>
        Cover(quad.Destination.Position, quad.Origin, quad.Destination.Size, quad.Rotation,
            HashCode.Combine(quad.Texture, quad.Source, quad.Color));

    public void DrawText(in TextDraw text)
    {
        drawnThisFrame.Add(text.FontSize);
        var settled = framesAtSize.GetValueOrDefault(text.FontSize) >= SettleFrames;
        Cover(text.Position, text.Origin, MeasureText(text.Font, text.Text, text.FontSize), text.Rotation,
            HashCode.Combine(text.Text, text.FontSize, text.Color, settled));
    }

    public Vector2 MeasureText(FontHandle font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void SetClip(in Rect clip)
    {
        var box = ((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.XMax), (int)MathF.Ceiling(clip.YMax));
        this.clip = (Math.Max(area.Left, box.Item1), Math.Max(area.Top, box.Item2), Math.Min(area.Right, box.Item3), Math.Min(area.Bottom, box.Item4));
    }

    public void ClearClip() => clip = area;

    private static uint Mark(int hash) => (uint)hash | 1u;

    /// <summary>Marks the pixels whose centres fall in the box whose <paramref name="origin"/> lands on <paramref name="at"/>, turned there by <paramref name="degrees"/>.</summary>
    private void Cover(Vector2 at, Vector2 origin, Vector2 size, float degrees, int hash)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var mark = Mark(hash);
        var (left, top, right, bottom) = Bounded(clip);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - at;
                var local = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos) + origin;
                if (local.X >= 0f && local.Y >= 0f && local.X < size.X && local.Y < size.Y)
                {
                    ref var pixel = ref Pixels[y * Width + x];
                    pixel = (pixel * 31u) ^ mark;
                }
            }
        }
    }

    private void Fill((int Left, int Top, int Right, int Bottom) box, uint value)
    {
        var (left, top, right, bottom) = Bounded(box);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                Pixels[y * Width + x] = value;
            }
        }
    }

    private (int Left, int Top, int Right, int Bottom) Bounded((int Left, int Top, int Right, int Bottom) box) =>
        (Math.Clamp(box.Left, 0, Width), Math.Clamp(box.Top, 0, Height), Math.Clamp(box.Right, 0, Width), Math.Clamp(box.Bottom, 0, Height));
}
