namespace Letterloom.Media.Drawing;

/// <summary>Smooth value noise from an integer hash: the same seed always gives the same picture.</summary>
internal static class Noise
{
    /// <summary>A value in [0, 1) for an integer point.</summary>
    public static float Hash(int seed, int x, int y = 0)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>One-dimensional value noise in [0, 1), smooth between integer points.</summary>
    public static float Smooth(int seed, float x)
    {
        var i = (int)MathF.Floor(x);
        var t = x - i;
        t = t * t * (3 - 2 * t);
        return Hash(seed, i) + (Hash(seed, i + 1) - Hash(seed, i)) * t;
    }

    /// <summary>Two-dimensional value noise in [0, 1).</summary>
    public static float Smooth(int seed, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = x - ix, ty = y - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        var top = Hash(seed, ix, iy) + (Hash(seed, ix + 1, iy) - Hash(seed, ix, iy)) * tx;
        var bottom = Hash(seed, ix, iy + 1) + (Hash(seed, ix + 1, iy + 1) - Hash(seed, ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Several octaves of <see cref="Smooth(int, float)"/>, each twice as fine and half as strong; in [0, 1).</summary>
    public static float Fractal(int seed, float x, int octaves)
    {
        float sum = 0, weight = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Smooth(seed + o * 101, x) * weight;
            total += weight;
            weight *= 0.5f;
            x *= 2;
        }

        return sum / total;
    }

    /// <summary>Several octaves of the two-dimensional noise; in [0, 1).</summary>
    public static float Fractal(int seed, float x, float y, int octaves)
    {
        float sum = 0, weight = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Smooth(seed + o * 101, x, y) * weight;
            total += weight;
            weight *= 0.5f;
            x *= 2;
            y *= 2;
        }

        return sum / total;
    }
}
