using System.Numerics;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.ColorScience;
using Letterloom.Engine.Ui;
using Letterloom.Root;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// The banner's strip along the bottom of the game's picture, as many window pixels high as the
/// banner is, whatever the window's size. Drawn over the game, it is shaded by every dim the
/// game's open screens lay over the window, so a dialog's dim covers the banner as it covers the rest.
/// </summary>
internal sealed class BannerAdView : Component
{
    public const string TemplatePath = "Sandbox/BannerAd";

    private int heightPixels;
    private Image shade = null!;

    public Color Shade => shade.Color;

    public void Setup(int pixels)
    {
        heightPixels = pixels;
        Fit();
    }

    /// <summary>
    /// The dims over the game, laid over one another in drawing order: the see-through images
    /// that cover the whole window, each a screen's own or on its way in or out of one.
    /// </summary>
    public static Color DimsOver(Node screens)
    {
        var result = Color.Clear;
        foreach (var screen in screens.Children)
        {
            if (!screen.ActiveSelf || screen.IsDestroyed)
            {
                continue;
            }

            result = Add(result, screen);
            foreach (var child in screen.Children)
            {
                if (child.ActiveSelf)
                {
                    result = Add(result, child);
                }
            }
        }

        return result;
    }

    /// <summary>The game's root object beside which the banner lives, found once it is made.</summary>
    private AppGlobals? root;

    protected override void Awake() => shade = Node.Require<Image>("Shade");

    protected override void Update()
    {
        Fit();
        root ??= AppGlobals.In(Scene.Current);
        var dims = root != null ? DimsOver(root.Screens.Content) : Color.Clear;
        if (shade.Color != dims)
        {
            shade.Color = dims;
        }
    }

    private static Color Add(Color below, Node node)
    {
        if (node.GetComponent<AspectRatioFitter>() is not { Mode: AspectMode.CoverWindow }
            || node.GetComponent<Image>() is not { } image
            || image.Color.A >= 1f)
        {
            return below;
        }

        return below.A <= 0f ? image.Color : Srgb.Over(image.Color, below);
    }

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
