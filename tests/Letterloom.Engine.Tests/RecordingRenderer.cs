using System.Numerics;
using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Tests;

/// <summary>
/// A renderer that keeps what it was asked to draw in one frame, in order. Drawing a picture it
/// did not load, or has unloaded, throws.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly Dictionary<int, string> textures = [];
    private int lastId;

    public List<(string? Texture, QuadDraw Quad)> Quads { get; } = [];

    public List<TextDraw> Texts { get; } = [];

    /// <summary>The paths of the pictures loaded and not unloaded.</summary>
    public IEnumerable<string> Loaded => textures.Values;

    public void BeginFrame(Color clear, in Rect changed)
    {
        Quads.Clear();
        QuadClips.Clear();
        Texts.Clear();
    }

    public void EndFrame()
    {
    }

    public void KeepFrame()
    {
    }

    public bool Outdated => false;

    public bool KeepsFrame => false;

    public bool TextStale(in TextDraw text) => false;

    public TextureHandle LoadTexture(string path)
    {
        var id = ++lastId;
        textures[id] = path;
        return new TextureHandle(id, 100, 50);
    }

    public void UnloadTexture(TextureHandle texture) => textures.Remove(texture.Id);

    public FontHandle LoadFont(string path) => FontHandle.Default;

    /// <summary>The clip in force when each quad of <see cref="Quads"/> was drawn (null: none).</summary>
    public List<Rect?> QuadClips { get; } = [];

    private Rect? clip;

    public void DrawQuad(in QuadDraw quad)
    {
        Quads.Add((quad.Texture.IsNone ? null : textures[quad.Texture.Id], quad));
        QuadClips.Add(clip);
    }

    public void DrawText(in TextDraw text) => Texts.Add(text);

    public Vector2 MeasureText(FontHandle font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void SetClip(in Rect clip) => this.clip = clip;

    public void ClearClip() => clip = null;
}
