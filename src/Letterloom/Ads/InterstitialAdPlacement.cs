using Letterloom.Backend;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>The interstitial shown as the player moves on into a new puzzle; it loads the next one as soon as one closes.</summary>
public sealed class InterstitialAdPlacement(App app, string name, string adUnitID, IAdNetwork? network)
    : FullScreenAdPlacement<IInterstitialAd>(app, name, adUnitID, network)
{
    /// <summary>Given to the last <see cref="Show"/>, as is the opening handler; may be null.</summary>
    public Action? closedHandler;

    /// <summary>From level 20, for players who never bought anything.</summary>
    public override bool IsEligible => App.User.level >= AdPlacement.MinLevelForInterstitials && App.User.transactions == 0;

    /// <summary>A puzzle screen opened on a way that shows no interstitial: for a player who qualifies, a chance for one later.</summary>
    public void CountFutureOpportunity()
    {
        if (IsEligible)
        {
            AdCounters.Grow(ref AdCounters.Funnel(App.User).preGameFutureOpportunities);
        }
    }

    /// <summary>
    /// The interstitial before a new puzzle, <paramref name="shown"/>, for a player who qualifies:
    /// each such attempt counts, and so does each one that finds an interstitial loaded, which is
    /// shown; its opening is logged and counted in the day's session.
    /// </summary>
    public AdChance ShowBeforePuzzle(Puzzle shown)
    {
        if (!IsEligible)
        {
            return AdChance.NotEligible;
        }

        var funnel = AdCounters.Funnel(App.User);
        AdCounters.Grow(ref funnel.preGameOpportunities);
        if (!IsLoaded)
        {
            return AdChance.NoneLoaded;
        }

        AdCounters.Grow(ref funnel.preGameImpressions);
        Show(() =>
        {
            ClientEvents.InterstitialOpened(App, shown.isDaily, shown.id);
            if (App.Session is { } session)
            {
                AdCounters.Grow(ref session.interstitials);
            }
        }, null);
        return AdChance.Loaded;
    }

    /// <summary>Shows the loaded interstitial to an eligible player; false, and nothing shown, otherwise.</summary>
    public bool Show(Action? opening, Action? closed)
    {
        if (!ReadyToShow())
        {
            return false;
        }

        openingHandler = opening;
        closedHandler = closed;
        ad!.Show();
        return true;
    }

    protected override IInterstitialAd Create(IAdNetwork network, string adUnit) => network.CreateInterstitial(adUnit);

    /// <summary>
    /// An interstitial that could not show is used up: it is let go of, and the next setup of a
    /// puzzle screen loads another. Kept, it would block every later load for the rest of the run.
    /// </summary>
    protected override void HandleAdFailedToShow(object? sender, AdErrorEventArgs e)
    {
        Log.Write(AdFailedToShowLog + e.Message);
        if (IsCurrent(sender))
        {
            ad = null;
        }
    }

    protected override void HandleAdClosed(object? sender, EventArgs e)
    {
        Log.Write(AdClosedLog);
        if (!IsCurrent(sender))
        {
            return;
        }

        ad = null;
        Load();
        closedHandler?.Invoke();
    }
}
