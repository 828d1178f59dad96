namespace Letterloom.Desktop.StartScreen;

/// <summary>
/// The start screen's pictures, drawn in code as straight-alpha RGBA pixels (rows from the
/// top): smooth-edged rounded rectangles and a vertical gradient.
/// </summary>
internal static class Pictures
{
    /// <summary>
    /// A white rounded rectangle filling the picture, its edge anti-aliased over one pixel; tint
    /// it when drawn. A radius of half the smaller side gives a pill or a disc.
    /// </summary>
    public static byte[] RoundedRectangle(int width, int height, float radius)
    {
        var pixels = new byte[width * height * 4];
        var halfWidth = width * 0.5f;
        var halfHeight = height * 0.5f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Signed distance from the pixel's centre to the rectangle's edge (negative inside).
                var qx = MathF.Abs(x + 0.5f - halfWidth) - (halfWidth - radius);
                var qy = MathF.Abs(y + 0.5f - halfHeight) - (halfHeight - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return pixels;
    }

    /// <summary>An opaque vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static byte[] VerticalGradient(int width, int height, Engine.Color top, Engine.Color bottom)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var color = Engine.Color.Lerp(top, bottom, y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
