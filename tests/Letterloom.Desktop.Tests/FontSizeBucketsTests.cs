/*
 * Checks FontSizeBuckets.For, which turns a wanted text size in pixels into the whole-number size
 * its glyphs are rasterised at. Two tests sweep the sizes from Sizes() for general rules, a table
 * pins the edge inputs, and the last test limits how many different rasterisations a growing label
 * can cause.
 */
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class FontSizeBucketsTests
{
    private static IEnumerable<float> Sizes()
    {
        // Quarters are exact in binary floating point, so the sum gathers no rounding error over
        // the sweep.
        for (var size = 0.5f; size <= 600f; size += 0.25f)
        {
            yield return size;
        }
    }

    [Fact]
    public void TextIsNeverDrawnEnlargedBelowTheLargestSize()
    {
        foreach (var size in Sizes().Where(s => s >= FontSizeBuckets.Smallest && s <= FontSizeBuckets.Largest))
        {
            var bucket = FontSizeBuckets.For(size);
            // The slack matches the bucket rounding: 24.005 may map to 24, since 24 >= 23.995.
            Assert.True(bucket >= size - 0.01f, $"{size} px text rasterised at {bucket} px");
        }
    }

    [Fact]
    public void BucketsGrowWithTheSizeAndStayClose()
    {
        var previous = 0;
        foreach (var size in Sizes())
        {
            var bucket = FontSizeBuckets.For(size);
            Assert.InRange(bucket, FontSizeBuckets.Smallest, FontSizeBuckets.Largest);
            Assert.True(bucket >= previous, $"{size} px went to a smaller bucket than the size before it");
            // At 100 px the limit is 108: 7% growth plus one pixel for rounding up to a whole
            // size.
            if (size > FontSizeBuckets.ExactUpTo && size < FontSizeBuckets.Largest)
            {
                // Reduced by at most the growth step: glyphs stay sharp.
                Assert.True(bucket <= size * 1.07f + 1f, $"{size} px text rasterised at {bucket} px");
            }

            previous = bucket;
        }
    }

    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-3f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(24f, 24)]
    [InlineData(24.005f, 24)]
    [InlineData(24.2f, 25)]
    [InlineData(48f, 48)]
    [InlineData(5000f, 512)]
    public void EdgeSizes(float size, int bucket) => Assert.Equal(bucket, FontSizeBuckets.For(size));

    [Fact]
    public void ATweenFromNothingToFullSizeNeedsFewRasterisations()
    {
        // Every size a label passes through while it grows from 0 to 200 px, 1/4 px apart.
        var buckets = Sizes().Where(s => s <= 200f).Select(FontSizeBuckets.For).Distinct().Count();
        // The sweep up to 200 px holds 799 sizes, so on average a bucket must serve more than
        // eleven.
        Assert.InRange(buckets, 1, 70);
    }
}
