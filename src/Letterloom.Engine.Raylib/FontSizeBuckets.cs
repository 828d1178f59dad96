namespace Letterloom.Engine.Raylib;

/// <summary>
/// Which pixel size a font is rasterised at for text drawn at a given size: rounded up to a
/// bucket, one per pixel while small and then a few percent apart, so that nearby sizes share
/// one rasterisation and text is drawn slightly reduced from it, never enlarged.
/// </summary>
public static class FontSizeBuckets
{
    /// <summary>Smaller text is drawn reduced from this size: glyphs rasterised smaller are mush.</summary>
    public const int Smallest = 8;

    /// <summary>Up to this size every whole pixel has its own bucket.</summary>
    public const int ExactUpTo = 48;

    /// <summary>The largest size rasterised; larger text is drawn enlarged from it.</summary>
    public const int Largest = 512;

    /// <summary>Every bucket, smallest first: whole pixels up to <see cref="ExactUpTo"/>, then 6 % apart.</summary>
    private static readonly int[] All = BuildBuckets();

    /// <summary>The size, in pixels, at which to rasterise text drawn <paramref name="pixelSize"/> high.</summary>
    public static int For(float pixelSize)
    {
        if (!(pixelSize > Smallest))
        {
            return Smallest;
        }

        if (pixelSize >= Largest)
        {
            return Largest;
        }

        // A hair over a whole size is that size: layout arithmetic leaves such crumbs.
        var wanted = (int)MathF.Ceiling(pixelSize - 0.01f);
        var index = Array.BinarySearch(All, wanted);
        return All[index >= 0 ? index : ~index];
    }

    private static int[] BuildBuckets()
    {
        var buckets = new List<int>();
        for (var size = Smallest; size <= ExactUpTo; size++)
        {
            buckets.Add(size);
        }

        for (var size = (double)ExactUpTo; buckets[^1] < Largest;)
        {
            size *= 1.06;
            buckets.Add(Math.Min(Largest, Math.Max(buckets[^1] + 1, (int)Math.Ceiling(size))));
        }

        return buckets.ToArray();
    }
}
