using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// A typeface rasterised at one size. The glyphs are made without the graphics card, so that
/// text can be measured on any thread, even before the window is open; the atlas goes to the
/// card on the first draw, which is always on the window's thread.
/// </summary>
internal sealed unsafe class RasterisedFont : IDisposable
{
    /// <summary>Space left around each glyph in the atlas, as Raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    /// <summary>How far the pen moves for each codepoint, at the rasterised size.</summary>
    private readonly Dictionary<int, float> advances;

    /// <summary>The advance of a codepoint the font lacks: its question mark's, as Raylib draws one.</summary>
    private readonly float missingAdvance;

    private Font font;
    private Image atlas;
    private bool uploaded;

    private RasterisedFont(Font font, Image atlas)
    {
        this.font = font;
        this.atlas = atlas;
        advances = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances.TryAdd(glyph.Value, glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX);
        }

        missingAdvance = advances.GetValueOrDefault('?', font.GlyphCount > 0 ? advances[font.Glyphs[0].Value] : 0f);
    }

    /// <summary>Rasterises <paramref name="fileData"/> (a TTF file's bytes) at <paramref name="size"/> pixels for <paramref name="codepoints"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font Raylib can read.</exception>
    public static RasterisedFont Rasterise(byte[] fileData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* wanted = codepoints)
        {
            glyphs = Rl.LoadFontData(data, fileData.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException("The font file could not be read.");
        }

        Rectangle* recs;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new RasterisedFont(font, atlas);
    }

    /// <summary>The glyphs as Raylib holds them; no texture until <see cref="Drawable"/> has made it.</summary>
    internal Font Glyphs => font;

    /// <summary>The font to draw with, its atlas sent to the graphics card the first time. Window thread only.</summary>
    public Font Drawable()
    {
        if (!uploaded)
        {
            font.Texture = Rl.LoadTextureFromImage(atlas);
            // Drawn at or just under the size it was rasterised at: bilinear is exact there.
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Rl.UnloadImage(atlas);
            atlas = default;
            uploaded = true;
        }

        return font;
    }

    /// <summary>
    /// The width and height of <paramref name="text"/> drawn <paramref name="fontSize"/> high with
    /// no extra spacing, as Raylib lays it out: each line as wide as its advances, lines one
    /// font size high.
    /// </summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        var widest = 0f;
        var width = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }

            width += advances.TryGetValue(rune.Value, out var advance) ? advance : missingAdvance;
        }

        return new Vector2(MathF.Max(widest, width) * scale, lines * fontSize);
    }

    public void Dispose()
    {
        if (font.Glyphs == null)
        {
            return;
        }

        if (uploaded)
        {
            // The glyphs, their rectangles and the texture.
            Rl.UnloadFont(font);
        }
        else
        {
            Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
            Rl.MemFree(font.Recs);
            Rl.UnloadImage(atlas);
        }

        font = default;
    }
}
