using System.Globalization;
using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// The full-width banner at the bottom of the screen. The screens hide it and show it again;
/// after the player's first purchase it goes for good. Its space is kept from the moment it is
/// made, loaded or not, shown or hidden, until it goes: the screens never jump when it arrives
/// or when a screen hides it for a while. The root object keeps the screens clear of it and
/// the debug panel above it.
/// </summary>
public sealed class BannerAdPlacement(App app, string name, string adUnitID, IAdNetwork? network)
{
    public readonly string name = name;
    public readonly string adUnitID = adUnitID;

    /// <summary>The banner; null before the first load and after it was disabled.</summary>
    public IBannerAd? bannerView;

    /// <summary>The game has hidden the banner.</summary>
    public bool hidden;

    /// <summary>The banner held has its ad, and shows unless hidden.</summary>
    private bool loaded;

    /// <summary>The height in window pixels the screens keep free for the banner (0: none), each time it is made or goes.</summary>
    public event Action<int>? SpaceChanged;

    /// <summary>A banner's ad has arrived, with the banner's height in window pixels.</summary>
    public event Action<int>? AdLoaded;

    /// <summary>From level 20, for players who never bought anything.</summary>
    public bool IsEligible => app.User.level >= AdPlacement.MinLevelForBanner && app.User.transactions == 0;

    /// <summary>Makes the banner for an eligible player who has none; without an advertising service there is none to make.</summary>
    public void Load()
    {
        if (bannerView != null || !IsEligible || network == null)
        {
            return;
        }

        var size = network.AnchoredAdaptiveBannerSize(network.FullWidth);
        Log.Write(size.Height.ToString(CultureInfo.InvariantCulture) + " " + size.Width.ToString(CultureInfo.InvariantCulture));
        loaded = false;
        bannerView = network.CreateBottomBanner(adUnitID, size);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.LoadAd();
        ReserveSpace();
    }

    /// <summary>The banner is on the screen.</summary>
    public bool IsShowing => bannerView != null && loaded && !hidden;

    /// <summary>Shows a hidden banner again, or makes one when there is none.</summary>
    public void Show()
    {
        if (bannerView != null)
        {
            if (!hidden)
            {
                return;
            }

            bannerView.Show();
        }
        else
        {
            Load();
        }

        hidden = false;
    }

    public void Hide()
    {
        if (bannerView == null || hidden)
        {
            return;
        }

        bannerView.Hide();
        hidden = true;
    }

    /// <summary>A player who has bought something sees no banner again.</summary>
    public void Disable()
    {
        if (app.User.transactions <= 0)
        {
            return;
        }

        bannerView?.Destroy();
        bannerView = null;
        ReserveSpace();
    }

    /// <summary>Whoever keeps clear of the banner hears of its height, and the load is reported.</summary>
    private void HandleAdLoaded(object? sender, EventArgs e)
    {
        if (sender is IBannerAd sent)
        {
            AdLoaded?.Invoke(sent.HeightInPixels);
        }

        if (sender != null && ReferenceEquals(sender, bannerView))
        {
            loaded = true;
        }

        ClientEvents.BannerLoaded(app);
    }

    private void ReserveSpace() => SpaceChanged?.Invoke(bannerView?.HeightInPixels ?? 0);
}
