/*
 * Stands in for the advertising service so that tests decide when each ad event happens. The game
 * creates ads through the IAdNetwork methods; the network keeps each one in a list, in order of
 * creation, and a test picks it up there and calls its Raise methods. Events run synchronously on
 * the caller's thread, so the game's handlers have finished when a Raise method returns. The ads
 * otherwise only count what was asked of them.
 */
using Letterloom.Platform;

namespace Letterloom.Tests.Ads;

/// <summary>
/// An advertising service whose ads do nothing by themselves: a test raises each event when it
/// wants, from the ad it chooses, as the service would on the game thread.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<ScriptedAd> Interstitials { get; } = [];

    public List<ScriptedAd> Rewarded { get; } = [];

    public List<ScriptedBanner> Banners { get; } = [];

    public int FullWidth { get; set; } = 1080;

    public int BannerHeight { get; set; } = 168;

    /// <summary>
    /// Throws when no interstitial has been created yet, so a test must first let the game create
    /// one; the same goes for LastRewarded.
    /// </summary>
    public ScriptedAd LastInterstitial => Interstitials[^1];

    public ScriptedAd LastRewarded => Rewarded[^1];

    public IInterstitialAd CreateInterstitial(string adUnitID) => Add(Interstitials, adUnitID);

    public IRewardedAd CreateRewarded(string adUnitID) => Add(Rewarded, adUnitID);

    /// <summary>
    /// Returns the asked width unchanged with the height set in BannerHeight, so a test that wants
    /// another height must set it before the game asks.
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(int width) => new(width, BannerHeight);

    public IBannerAd CreateBottomBanner(string adUnitID, AdSize size)
    {
        var banner = new ScriptedBanner(adUnitID, size);
        Banners.Add(banner);
        return banner;
    }

    /// <summary>
    /// Serves both kinds of full-screen ad, since ScriptedAd implements both interfaces; the list
    /// alone tells them apart.
    /// </summary>
    private static ScriptedAd Add(List<ScriptedAd> into, string adUnitID)
    {
        var ad = new ScriptedAd(adUnitID);
        into.Add(ad);
        return ad;
    }
}

/// <summary>A full-screen ad of <see cref="ScriptedAdNetwork"/>; loaded only once the test says it loaded.</summary>
public sealed class ScriptedAd(string adUnitID) : IInterstitialAd, IRewardedAd
{
    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler? Closed;

    public event EventHandler? UserEarnedReward;

    public string AdUnitID { get; } = adUnitID;

    public bool IsLoaded { get; set; }

    public int LoadRequests { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// Only counts the request: IsLoaded stays as it was until RaiseLoaded is called.
    /// </summary>
    public void LoadAd() => LoadRequests++;

    public void Show()
    {
        Shows++;
        // An ad is used up by one show, so showing again takes another RaiseLoaded. No Opening
        // event follows by itself.
        IsLoaded = false;
    }

    public void RaiseLoaded()
    {
        // Set before the event is raised, so a handler that asks IsLoaded already gets true.
        IsLoaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message));

    public void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);

    public void RaiseFailedToShow(string message) => FailedToShow?.Invoke(this, new AdErrorEventArgs(message));

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    public void RaiseUserEarnedReward() => UserEarnedReward?.Invoke(this, EventArgs.Empty);
}

/// <summary>A banner of <see cref="ScriptedAdNetwork"/> that counts what the game asks of it.</summary>
public sealed class ScriptedBanner(string adUnitID, AdSize size) : IBannerAd
{
    public event EventHandler? Loaded;

    public string AdUnitID { get; } = adUnitID;

    public AdSize Size { get; } = size;

    public int HeightInPixels => Size.Height;

    public int Hides { get; private set; }

    public int Reshows { get; private set; }

    public bool Destroyed { get; private set; }

    public void LoadAd()
    {
    }

    public void Hide() => Hides++;

    /// <summary>
    /// Counts only explicit calls to Show, and neither Hide nor Show touches Destroyed.
    /// </summary>
    public void Show() => Reshows++;

    public void Destroy() => Destroyed = true;

    public void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);
}
