using System.Numerics;
using Letterloom.Engine;
using Letterloom.Shell;

namespace Letterloom.Ads;

/// <summary>
/// Keeps the open screens clear of the banner: while one shows, the container of the screens
/// is scaled down towards the top of the window by the banner's height, so every control stays
/// above the strip and every screen keeps its layout. The background behind stays full size.
/// </summary>
public static class BannerSpace
{
    /// <summary>The screens take the window above a banner <paramref name="bannerPixels"/> high; 0 gives them the whole window.</summary>
    public static void Reserve(int bannerPixels)
    {
        if (AppGlobals.Instance == null)
        {
            return;
        }

        var content = AppGlobals.Content;
        var scale = Scene.Current.Viewport.Scale;
        var height = Scene.ReferenceSize.Y;
        var banner = scale > 0f ? Math.Clamp(bannerPixels / scale, 0f, height / 2f) : 0f;
        content.Pivot = new Vector2(0.5f, 1f);
        content.LocalScale = new Vector2((height - banner) / height);
    }
}
