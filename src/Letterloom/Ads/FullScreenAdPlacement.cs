using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// A placement whose ads cover the screen. It holds at most one ad: <see cref="Load"/> makes
/// one when there is none, a failure or a close lets go of it. The service's events are logged;
/// those that change the placement count only when they come from the ad it holds, since an ad
/// it has let go of may still report.
/// </summary>
public abstract class FullScreenAdPlacement<TAd> where TAd : class, IFullScreenAd
{
    public const string AdLoadedLog = "Ad Loaded";
    public const string AdFailedToLoadLog = "Ad Failed to Load: ";
    public const string AdOpeningLog = "Ad Opening";
    public const string AdFailedToShowLog = "Ad Failed to Show: ";
    public const string AdClosedLog = "Ad Closed";
    public const string NoAdLog = "Show: ad == null";
    public const string NotLoadedLog = "Show: !ad.IsLoaded";

    public readonly string name;
    public readonly string adUnitID;

    /// <summary>The player the placement serves.</summary>
    protected App App { get; }

    /// <summary>The ad loading or loaded; null when there is none.</summary>
    public TAd? ad;

    /// <summary>Given to the last show; run when the ad held opens.</summary>
    public Action? openingHandler;

    private readonly IAdNetwork? network;

    protected FullScreenAdPlacement(App app, string name, string adUnitID, IAdNetwork? network)
    {
        App = app;
        this.name = name;
        this.adUnitID = adUnitID;
        this.network = network;
    }

    public abstract bool IsEligible { get; }

    public bool IsLoaded => ad is { IsLoaded: true };

    /// <summary>The player qualifies and an ad is ready: what the game offers the player.</summary>
    public bool IsReady => IsEligible && IsLoaded;

    /// <summary>Starts loading a new ad unless one is held; eligibility is not asked. Without an advertising service there is nothing to load.</summary>
    public void Load()
    {
        if (ad != null || network == null)
        {
            return;
        }

        var created = Create(network, adUnitID);
        created.Loaded += HandleAdLoaded;
        created.FailedToLoad += HandleAdFailedToLoad;
        created.Opening += HandleAdOpening;
        created.FailedToShow += HandleAdFailedToShow;
        created.Closed += HandleAdClosed;
        ad = created;
        created.LoadAd();
    }

    protected abstract TAd Create(IAdNetwork network, string adUnit);

    /// <summary>The checks before a show: an ad held, the player eligible, the ad loaded.</summary>
    protected bool ReadyToShow()
    {
        if (ad == null)
        {
            Log.Write(NoAdLog);
            return false;
        }

        if (!IsEligible)
        {
            return false;
        }

        if (!ad.IsLoaded)
        {
            Log.Write(NotLoadedLog);
            return false;
        }

        return true;
    }

    /// <summary>The event was sent by the very ad the placement holds.</summary>
    protected bool IsCurrent(object? sender) => sender != null && ReferenceEquals(sender, ad);

    protected virtual void HandleAdLoaded(object? sender, EventArgs e) => Log.Write(AdLoadedLog);

    /// <summary>
    /// Logs the failure and its client event. Only the ad held is let go of: a late failure of
    /// one already gone must not take the next one with it.
    /// </summary>
    protected virtual void HandleAdFailedToLoad(object? sender, AdErrorEventArgs e)
    {
        Log.Write(AdFailedToLoadLog + e.Message);
        ClientEvents.AdLoadFailed(App, name, e.Message);
        if (IsCurrent(sender))
        {
            ad = null;
        }
    }

    private void HandleAdOpening(object? sender, EventArgs e)
    {
        Log.Write(AdOpeningLog);
        if (IsCurrent(sender))
        {
            openingHandler?.Invoke();
        }
    }

    protected abstract void HandleAdFailedToShow(object? sender, AdErrorEventArgs e);

    protected abstract void HandleAdClosed(object? sender, EventArgs e);
}
