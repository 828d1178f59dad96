using System.Numerics;
using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Hosting;

/// <summary>
/// A renderer that draws nothing, for tests and benchmarks. Every picture path is a 64 × 64
/// picture (so layouts that read picture sizes work) and text is half as wide per character as it is high.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public const int TextureSize = 64;

    private int nextId;

    /// <summary>Pictures loaded and not unloaded.</summary>
    public int TextureCount { get; private set; }

    /// <summary>Quads submitted since the renderer was made.</summary>
    public long QuadCount { get; private set; }

    /// <summary>Text lines submitted since the renderer was made.</summary>
    public long TextCount { get; private set; }

    /// <summary>Frames drawn since the renderer was made.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames kept, not drawn, since the renderer was made.</summary>
    public long FramesKept { get; private set; }

    /// <summary>Set to have every frame drawn, as after a picture was let go; false unless set.</summary>
    public bool Outdated { get; set; }

    /// <summary>Set false to have every changed frame drawn whole, as by a renderer that keeps no frame; true unless set.</summary>
    public bool KeepsFrame { get; set; } = true;

    /// <summary>Text lines with this text are drawn again in every frame, as while their size settles; none unless set.</summary>
    public string? StaleText { get; set; }

    /// <summary>The area the last frame drawn said had changed.</summary>
    public Rect LastChanged { get; private set; }

    public void BeginFrame(Color clear, in Rect changed)
    {
        FramesDrawn++;
        LastChanged = changed;
    }

    public void EndFrame()
    {
    }

    public void KeepFrame() => FramesKept++;

    public bool TextStale(in TextDraw text) => StaleText != null && text.Text == StaleText;

    public TextureHandle LoadTexture(string path)
    {
        TextureCount++;
        return new TextureHandle(++nextId, TextureSize, TextureSize);
    }

    public void UnloadTexture(TextureHandle texture) => TextureCount--;

    public FontHandle LoadFont(string path) => new(++nextId);

    public void DrawQuad(in QuadDraw quad) => QuadCount++;

    public void DrawText(in TextDraw text) => TextCount++;

    public Vector2 MeasureText(FontHandle font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void SetClip(in Rect clip)
    {
    }

    public void ClearClip()
    {
    }
}
