using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Hosting;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// A renderer that paints each frame's quads, in their colours, into a coarse grid of samples
/// (one every <see cref="Pitch"/> pixels) and keeps, frame by frame, the mean relative luminance
/// of each ninth of the window, a region about as large as the general flash threshold's
/// "sizeable area". A picture or sprite counts as its tint over most of its quad, since its
/// pixels are not read: what it shows does not matter here, only how its colour and alpha change.
/// Texts are too small to flash and are left out.
/// </summary>
internal sealed class LuminanceRenderer(int width, int height) : IRenderer
{
    /// <summary>Pixels between samples.</summary>
    private const int Pitch = 6;

    /// <summary>The share of a sprite's quad its picture is taken to cover.</summary>
    private const float SpriteCover = 0.6f;

    public const int RegionsAcross = 3;

    private readonly NullRenderer loader = new();
    private readonly int columns = width / Pitch;
    private readonly int rows = height / Pitch;
    private readonly Vector3[] samples = new Vector3[width / Pitch * (height / Pitch)];
    private Rect frameArea;
    private Rect clip;

    /// <summary>Each frame's mean relative luminance of each region, the regions row by row.</summary>
    public List<float[]> Frames { get; } = [];

    public bool KeepsFrame => true;

    public bool Outdated => false;

    public void BeginFrame(Color clear, in Rect changed)
    {
        frameArea = changed;
        clip = changed;
        Fill(changed, new Vector3(clear.R, clear.G, clear.B), 1f);
    }

    public void EndFrame() => Frames.Add(Regions());

    public void KeepFrame(double idleSeconds) => Frames.Add(Regions());

    public void Wake()
    {
    }

    public bool TextStale(in TextDraw text) => false;

    public TextureHandle LoadTexture(string path) => loader.LoadTexture(path);

    public void UnloadTexture(TextureHandle texture) => loader.UnloadTexture(texture);

    public FontHandle LoadFont(string path) => loader.LoadFont(path);

    public void DrawQuad(in QuadDraw quad)
    {
        var alpha = quad.Color.A * (quad.Texture.IsNone ? 1f : SpriteCover);
        Fill(quad.Destination.Intersect(clip), new Vector3(quad.Color.R, quad.Color.G, quad.Color.B), alpha);
    }

    public void DrawText(in TextDraw text)
    {
    }

    public Vector2 MeasureText(FontHandle font, string text, float fontSize) => loader.MeasureText(font, text, fontSize);

    public void SetClip(in Rect area) => clip = area.Intersect(frameArea);

    public void ClearClip() => clip = frameArea;

    private void Fill(Rect area, Vector3 colour, float alpha)
    {
        if (alpha <= 0f || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Ceiling(area.X / Pitch));
        var x1 = Math.Min(columns - 1, (int)MathF.Floor(area.XMax / Pitch));
        var y0 = Math.Max(0, (int)MathF.Ceiling(area.Y / Pitch));
        var y1 = Math.Min(rows - 1, (int)MathF.Floor(area.YMax / Pitch));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                ref var sample = ref samples[y * columns + x];
                sample = Vector3.Lerp(sample, colour, alpha);
            }
        }
    }

    private float[] Regions()
    {
        var sums = new float[RegionsAcross * RegionsAcross];
        var counts = new int[sums.Length];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var region = y * RegionsAcross / rows * RegionsAcross + x * RegionsAcross / columns;
                sums[region] += RelativeLuminance(samples[y * columns + x]);
                counts[region]++;
            }
        }

        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] /= Math.Max(1, counts[i]);
        }

        return sums;
    }

    /// <summary>The relative luminance of an sRGB colour, as the contrast and flash guidelines define it.</summary>
    private static float RelativeLuminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
