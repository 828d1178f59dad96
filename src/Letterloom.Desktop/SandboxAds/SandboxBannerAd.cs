using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>A banner of a fixed size at the bottom of the window, drawn over the game once it has loaded and while it is not hidden.</summary>
internal sealed class SandboxBannerAd(SandboxAdNetwork network, string adUnitID, AdSize size) : IBannerAd
{
    private BannerAdView? view;
    private bool loading;
    private bool hidden;
    private bool destroyed;

    public event EventHandler? Loaded;

    public string AdUnitID { get; } = adUnitID;

    public int HeightInPixels => size.Height;

    /// <summary>The banner is on the screen.</summary>
    public bool Visible => view != null && !hidden && !destroyed;

    public void LoadAd()
    {
        if (loading || view != null || destroyed)
        {
            return;
        }

        loading = true;
        SandboxAdLayer.Current.After(network.Settings.LatencySeconds, () =>
        {
            loading = false;
            if (destroyed)
            {
                return;
            }

            var layer = SandboxAdLayer.Current;
            layer.BringToFront();
            view = NodeExtension.LoadFromTemplate<BannerAdView>(layer.Node, BannerAdView.TemplatePath);
            view.Node.SetAsFirstSibling();
            view.Setup(size.Height);
            view.Node.SetActive(!hidden);
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Hide()
    {
        hidden = true;
        view?.Node.SetActive(false);
    }

    public void Show()
    {
        hidden = false;
        view?.Node.SetActive(!destroyed);
    }

    public void Destroy()
    {
        destroyed = true;
        view?.Node.Destroy();
        view = null;
    }
}
