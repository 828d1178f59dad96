namespace Letterloom.Engine.Raylib;

/// <summary>
/// Which pixel size a font is rasterised at for text drawn at a given size. A Raylib font is
/// crisp only at the size it was loaded, but text that scales in a tween asks for a new size
/// every frame; so sizes are rounded up to a bucket (one per pixel while small, then growing
/// by a few percent) and drawn slightly reduced from the bucket, never enlarged.
/// </summary>
public static class FontSizeBuckets
{
    /// <summary>Up to this size every whole pixel has its own bucket.</summary>
    public const int ExactUpTo = 48;

    /// <summary>The largest size rasterised; larger text is drawn enlarged from it.</summary>
    public const int Largest = 512;

    private const float Growth = 1.06f;

    /// <summary>The size, in pixels, at which to rasterise text drawn <paramref name="pixelSize"/> high.</summary>
    public static int For(float pixelSize)
    {
        if (!(pixelSize > 1f))
        {
            return 1;
        }

        var wanted = (int)MathF.Ceiling(pixelSize - 0.01f);
        if (wanted <= ExactUpTo)
        {
            return wanted;
        }

        if (wanted >= Largest)
        {
            return Largest;
        }

        // The smallest bucket ExactUpTo * Growth^k, rounded up, that is at least the size wanted.
        var steps = MathF.Ceiling(MathF.Log(wanted / (float)ExactUpTo) / MathF.Log(Growth) - 1e-4f);
        var bucket = (int)MathF.Ceiling(ExactUpTo * MathF.Pow(Growth, steps) - 1e-3f);
        return Math.Min(Math.Max(bucket, wanted), Largest);
    }
}
