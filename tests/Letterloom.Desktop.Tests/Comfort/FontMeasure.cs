/*
 * Text is measured with one font, rasterised as the object is built, and nothing is drawn: quads,
 * texts and clips are dropped, while frame and texture calls go to a null renderer. Whoever
 * creates it must dispose it to release the font.
 */
using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// A renderer that draws nothing and measures text with the game's own typeface as the window
/// does, so a layout worked out in a test is the one the player sees.
/// </summary>
internal sealed class FontMeasure : IRenderer, IDisposable
{
    /// <summary>
    /// The range takes a start and a count, so 0x5F characters from 0x20 end at 0x7E; é, the em
    /// dash and the ellipsis follow.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(0x20, 0x5F), 0xE9, 0x2014, 0x2026];

    private readonly NullRenderer drawing = new();
    private readonly RasterisedFont font = RasterisedFont.Rasterise(
        File.ReadAllBytes(FontFiles.Find(TextWriter.Null) ?? throw new FileNotFoundException("No font to measure with.", FontFiles.Quicksand)), 64, Codepoints);

    public bool KeepsFrame => false;

    public bool Outdated => false;

    /// <summary>
    /// The handle is ignored, as `this.font` measures every text; null or empty text is zero wide
    /// but still one font size high.
    /// </summary>
    public Vector2 MeasureText(FontHandle font, string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, fontSize) : this.font.Measure(text, fontSize);

    public void BeginFrame(Color clear, in Rect changed) => drawing.BeginFrame(clear, changed);

    public void EndFrame() => drawing.EndFrame();

    public void KeepFrame() => drawing.KeepFrame();

    public bool TextStale(in TextDraw text) => false;

    public TextureHandle LoadTexture(string path) => drawing.LoadTexture(path);

    public void UnloadTexture(TextureHandle texture) => drawing.UnloadTexture(texture);

    /// <summary>
    /// Any path gets the default handle, which is enough because measuring never looks at it.
    /// </summary>
    public FontHandle LoadFont(string path) => FontHandle.Default;

    public void DrawQuad(in QuadDraw quad)
    {
    }

    public void DrawText(in TextDraw text)
    {
    }

    public void SetClip(in Rect clip)
    {
    }

    public void ClearClip()
    {
    }

    public void Dispose() => font.Dispose();
}
