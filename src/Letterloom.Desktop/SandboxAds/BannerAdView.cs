using System.Numerics;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>The banner's strip along the bottom of the game's picture, as many window pixels high as the banner is, whatever the window's size.</summary>
internal sealed class BannerAdView : Component
{
    public const string TemplatePath = "Sandbox/BannerAd";

    private int heightPixels;

    public void Setup(int pixels)
    {
        heightPixels = pixels;
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Only a resize moves it, and a resize brings a frame.</summary>
    protected override double SecondsUntilDue => double.PositiveInfinity;

    private void Fit()
    {
        var scale = Scene.Current.Viewport.Scale;
        var size = new Vector2(0f, scale > 0f ? heightPixels / scale : 0f);

        // Set only when it changes: a still screen stays still.
        if (Node.SizeDelta != size)
        {
            Node.SizeDelta = size;
        }
    }
}
