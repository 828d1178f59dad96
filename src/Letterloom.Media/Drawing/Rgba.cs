namespace Letterloom.Media.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, channels in [0, 1].</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>From "RRGGBB".</summary>
    public static Rgba Hex(string hex, float alpha = 1f) => new(
        Convert.ToInt32(hex[..2], 16) / 255f,
        Convert.ToInt32(hex[2..4], 16) / 255f,
        Convert.ToInt32(hex[4..6], 16) / 255f,
        alpha);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Mixed towards white by <paramref name="amount"/>, alpha kept.</summary>
    public Rgba Lighter(float amount) => Lerp(this, White with { A = A }, amount);

    /// <summary>Mixed towards black by <paramref name="amount"/>, alpha kept.</summary>
    public Rgba Darker(float amount) => Lerp(this, Black with { A = A }, amount);
}
