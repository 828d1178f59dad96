namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// The height of a banner anchored to an edge for a width: the proportion of the common
/// 320 × 50 strip, kept between 50 and 90 pixels so that a narrow screen still gets a readable
/// strip and a wide one no taller than a tall one, and never more than a sixth of the screen.
/// </summary>
internal static class AdaptiveBanner
{
    public const int MinHeight = 50;
    public const int MaxHeight = 90;

    public static int HeightFor(int width, int screenHeight)
    {
        var height = Math.Clamp((int)MathF.Round(width * 50f / 320f), MinHeight, MaxHeight);
        return screenHeight > 0 ? Math.Min(height, Math.Max(1, screenHeight / 6)) : height;
    }
}
