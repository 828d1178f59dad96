using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// One typeface file, rasterised on demand at each size bucket text is drawn at, and kept.
/// Without a file it is Raylib's built-in font, which has a single small size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The characters every size holds: printable ASCII, Latin-1 and common typography.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? file;
    private readonly Dictionary<int, Font> sizes = new();

    public FontFace(string? file)
    {
        this.file = file;
    }

    /// <summary>The font rasterised for text drawn <paramref name="pixelSize"/> high (already times the DPI scale).</summary>
    public Font At(float pixelSize)
    {
        if (file == null)
        {
            return Rl.GetFontDefault();
        }

        var bucket = FontSizeBuckets.For(pixelSize);
        if (!sizes.TryGetValue(bucket, out var font))
        {
            font = Rl.LoadFontEx(file, bucket, Codepoints, Codepoints.Length);
            // Text is placed at fractional positions and sizes; bilinear keeps it smooth there
            // and is exact at the bucket size.
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            sizes.Add(bucket, font);
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var font in sizes.Values)
        {
            Rl.UnloadFont(font);
        }

        sizes.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        // Dashes, curly quotes, bullet, ellipsis, euro and trade mark signs.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
