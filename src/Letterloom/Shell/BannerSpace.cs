using System.Numerics;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;

namespace Letterloom.Shell;

/// <summary>
/// Keeps the open screens clear of the banner: while one shows, the container of the screens
/// is scaled down towards the top of the window by the banner's height, so every control stays
/// above the strip and every screen keeps its layout. The background behind stays full size.
/// The banner's height is in window pixels, so the scale follows the window as it is resized.
/// </summary>
public sealed class BannerSpace : Component
{
    private int bannerPixels;

    /// <summary>The screens under <paramref name="screens"/> take the window above a banner <paramref name="pixels"/> high; 0 gives them the whole window.</summary>
    public static void Reserve(Node screens, int pixels)
    {
        var space = screens.GetOrAddComponent<BannerSpace>();
        space.bannerPixels = pixels;
        space.Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Only a resize moves it, and a resize brings a frame.</summary>
    protected override double SecondsUntilDue => double.PositiveInfinity;

    private void Fit()
    {
        var scale = Scene.Current.Viewport.Scale;
        var height = Scene.ReferenceSize.Y;
        var banner = scale > 0f ? Math.Clamp(bannerPixels / scale, 0f, height / 2f) : 0f;
        var fitted = new Vector2((height - banner) / height);

        // Set only when it changes: a still screen stays still.
        if (Node.LocalScale != fitted)
        {
            Node.Pivot = new Vector2(0.5f, 1f);
            Node.LocalScale = fitted;
        }
    }
}
