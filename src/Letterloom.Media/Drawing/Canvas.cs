namespace Letterloom.Media.Drawing;

/// <summary>
/// A picture being painted, kept as premultiplied floating-point RGBA so that layers blend
/// without rounding until the picture is written out.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour of a pixel, straight alpha.</summary>
    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            var a = pixels[i + 3];
            return a <= 0 ? default : new Rgba(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
        }
        set
        {
            var i = (y * Width + x) * 4;
            pixels[i] = value.R * value.A;
            pixels[i + 1] = value.G * value.A;
            pixels[i + 2] = value.B * value.A;
            pixels[i + 3] = value.A;
        }
    }

    /// <summary>Sets every pixel from a function of its centre (x + 0.5, y + 0.5).</summary>
    public void Fill(Func<float, float, Rgba> paint)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                this[x, y] = paint(x + 0.5f, y + 0.5f);
            }
        });
    }

    /// <summary>
    /// Paints a shape given by its signed distance in pixels (negative inside) with a colour per
    /// pixel, over what is already there. The edge is anti-aliased over one pixel.
    /// </summary>
    public void Draw(Func<float, float, float> distance, Func<float, float, Rgba> paint) =>
        Draw(distance, paint, 0, 0, Width, Height);

    /// <summary>As <see cref="Draw(Func{float, float, float}, Func{float, float, Rgba})"/>, looking only at pixels in [x0, x1) × [y0, y1).</summary>
    public void Draw(Func<float, float, float> distance, Func<float, float, Rgba> paint, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width);
        y1 = Math.Min(y1, Height);
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage > 0)
                {
                    Blend(x, y, paint(px, py), coverage);
                }
            }
        });
    }

    public void Draw(Func<float, float, float> distance, Rgba colour) => Draw(distance, (_, _) => colour);

    /// <summary>Lays a colour over a pixel with the given extra opacity ("source over").</summary>
    public void Blend(int x, int y, Rgba colour, float opacity = 1f)
    {
        var a = colour.A * opacity;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        pixels[i] = colour.R * a + pixels[i] * keep;
        pixels[i + 1] = colour.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = colour.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    /// <summary>Replaces each pixel by a function of its current colour.</summary>
    public void Map(Func<Rgba, Rgba> change)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                this[x, y] = change(this[x, y]);
            }
        });
    }

    /// <summary>A box blur of the given radius in both directions, repeated; three passes look Gaussian.</summary>
    public void Blur(int radius, int passes = 3)
    {
        var scratch = new float[pixels.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            BlurLine(pixels, scratch, Width, Height, 4, Width * 4, radius);
            BlurLine(scratch, pixels, Height, Width, Width * 4, 4, radius);
        }
    }

    /// <summary>
    /// Averages along lines of <paramref name="length"/> pixels, <paramref name="step"/> floats
    /// apart, lines <paramref name="lineStep"/> floats apart; edges repeat the border pixel.
    /// </summary>
    private static void BlurLine(float[] source, float[] target, int length, int lines, int step, int lineStep, int radius)
    {
        var window = 2 * radius + 1;
        Parallel.For(0, lines, line =>
        {
            var start = line * lineStep;
            for (var channel = 0; channel < 4; channel++)
            {
                float Sample(int i) => source[start + Math.Clamp(i, 0, length - 1) * step + channel];

                var sum = 0f;
                for (var i = -radius; i <= radius; i++)
                {
                    sum += Sample(i);
                }

                for (var i = 0; i < length; i++)
                {
                    target[start + i * step + channel] = sum / window;
                    sum += Sample(i + radius + 1) - Sample(i - radius);
                }
            }
        });
    }

    /// <summary>8-bit rows, top to bottom: RGB when <paramref name="alpha"/> is false, else RGBA.</summary>
    public byte[] ToBytes(bool alpha)
    {
        var channels = alpha ? 4 : 3;
        var bytes = new byte[Width * Height * channels];
        for (var p = 0; p < Width * Height; p++)
        {
            var a = pixels[p * 4 + 3];
            for (var c = 0; c < 3; c++)
            {
                var straight = alpha ? (a > 0 ? pixels[p * 4 + c] / a : 0f) : pixels[p * 4 + c];
                bytes[p * channels + c] = ToByte(straight);
            }

            if (alpha)
            {
                bytes[p * channels + 3] = ToByte(a);
            }
        }

        return bytes;
    }

    private static byte ToByte(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
