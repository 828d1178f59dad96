using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// The rewarded video offered on the puzzle screen. The screen that set it up learns of every
/// change of its load state; after a failure nothing loads until the next screen setup.
/// </summary>
public sealed class RewardedAdPlacement(App app, string name, string adUnitID, IAdNetwork? network)
    : FullScreenAdPlacement<IRewardedAd>(app, name, adUnitID, network)
{
    public const string AdUserEarnedRewardLog = "Ad User Earned Reward";

    /// <summary>Given to the last <see cref="Show"/>, as is the opening handler; any may be null.</summary>
    public Action<string>? failedToShowHandler;
    public Action? earnedRewardHandler;
    public Action? closedHandler;

    /// <summary>Set by the puzzle screen; called whenever the ad's load state may have changed.</summary>
    public Action? loadStatusChanged;

    /// <summary>From level 3; purchases do not matter.</summary>
    public override bool IsEligible => App.User.level >= AdPlacement.MinLevelForRewardedVideos;

    /// <summary>
    /// A puzzle screen's setup is a chance to offer the video to a player who qualifies: counted,
    /// and counted as available when a video is loaded.
    /// </summary>
    public AdChance CountChanceAtSetup()
    {
        if (!IsEligible)
        {
            return AdChance.NotEligible;
        }

        var funnel = AdCounters.Funnel(App.User);
        AdCounters.Grow(ref funnel.inGameOpportunities);
        if (!IsLoaded)
        {
            return AdChance.NoneLoaded;
        }

        AdCounters.Grow(ref funnel.inGameAvailables);
        return AdChance.Loaded;
    }

    /// <summary>A video has loaded for a setup that found none: that chance counts as available after all.</summary>
    public void CountLoadedLater() => AdCounters.Grow(ref AdCounters.Funnel(App.User).inGameAvailables);

    /// <summary>The offer of the video was opened: counted, and counted as the first of its setup when <paramref name="firstOfSetup"/>.</summary>
    public void CountOfferOpened(bool firstOfSetup)
    {
        var funnel = AdCounters.Funnel(App.User);
        if (firstOfSetup)
        {
            AdCounters.Grow(ref funnel.inGameUniqueIntroViews);
        }

        AdCounters.Grow(ref funnel.inGameIntroViews);
    }

    /// <summary>The player accepted the offer and the video is to play.</summary>
    public void CountImpression() => AdCounters.Grow(ref AdCounters.Funnel(App.User).inGameImpressions);

    /// <summary>Shows the loaded video to an eligible player; false, and nothing shown, otherwise.</summary>
    public bool Show(Action? earnedReward, Action? opening, Action<string>? failedToShow, Action? closed)
    {
        if (!ReadyToShow())
        {
            return false;
        }

        earnedRewardHandler = earnedReward;
        openingHandler = opening;
        failedToShowHandler = failedToShow;
        closedHandler = closed;
        ad!.Show();
        return true;
    }

    protected override IRewardedAd Create(IAdNetwork network, string adUnit)
    {
        var created = network.CreateRewarded(adUnit);
        created.UserEarnedReward += HandleUserEarnedReward;
        return created;
    }

    protected override void HandleAdLoaded(object? sender, EventArgs e)
    {
        base.HandleAdLoaded(sender, e);
        loadStatusChanged?.Invoke();
    }

    protected override void HandleAdFailedToLoad(object? sender, AdErrorEventArgs e)
    {
        base.HandleAdFailedToLoad(sender, e);
        loadStatusChanged?.Invoke();
    }

    protected override void HandleAdFailedToShow(object? sender, AdErrorEventArgs e)
    {
        Log.Write(AdFailedToShowLog + e.Message);
        if (!IsCurrent(sender))
        {
            return;
        }

        ad = null;
        failedToShowHandler?.Invoke(e.Message);
        loadStatusChanged?.Invoke();
    }

    protected override void HandleAdClosed(object? sender, EventArgs e)
    {
        Log.Write(AdClosedLog);
        if (!IsCurrent(sender))
        {
            return;
        }

        ad = null;
        loadStatusChanged?.Invoke();
        Load();
        closedHandler?.Invoke();
    }

    /// <summary>
    /// Pays through the handler of the last show whichever ad sends it, since the service may
    /// report the reward after the close. The handler runs once: a second report of the same
    /// showing pays nothing more.
    /// </summary>
    private void HandleUserEarnedReward(object? sender, EventArgs e)
    {
        Log.Write(AdUserEarnedRewardLog);
        var handler = earnedRewardHandler;
        earnedRewardHandler = null;
        handler?.Invoke();
    }
}
