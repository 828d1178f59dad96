using System.Numerics;
using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// Advertising on the puzzle screen: the rewarded video it offers for coins and the interstitial
/// before a new puzzle, with the saved counts of how often each could have been shown and was.
/// </summary>
public sealed class PuzzleScreenAds(PuzzleView view)
{
    /// <summary>The offer rises from below.</summary>
    public static readonly Vector2 VideoOfferMotion = new(0f, 1f);

    /// <summary>The offer was opened since the last setup.</summary>
    private bool introViewShown;

    /// <summary>A rewarded video was ready for this setup; it is counted as available once.</summary>
    private bool inGameAdAvailable;

    /// <summary>The video button shows while the player qualifies for a rewarded video and one is ready.</summary>
    public bool VideoOffered => view.Ads.inGame.IsReady;

    /// <summary>
    /// Run at every setup: both full-screen ads start loading when none is held, and each setup
    /// of a qualifying player is a chance to offer the video, available when one is ready or
    /// becomes ready while the screen is set up for this puzzle.
    /// </summary>
    public void SetupAds()
    {
        introViewShown = false;
        view.Ads.preGame.Load();
        var rewarded = view.Ads.inGame;
        rewarded.Load();
        view.RefreshButtons();
        inGameAdAvailable = rewarded.IsLoaded;
        if (!rewarded.IsEligible)
        {
            return;
        }

        var funnel = AdCounters.Funnel(view.App.User);
        AdCounters.Grow(ref funnel.inGameOpportunities);
        if (inGameAdAvailable)
        {
            AdCounters.Grow(ref funnel.inGameAvailables);
        }

        rewarded.loadStatusChanged = OnVideoLoadStatusChanged;
    }

    /// <summary>
    /// The interstitial before a new puzzle, for a player who qualifies; each such attempt
    /// counts, and so does each one that finds an interstitial ready.
    /// </summary>
    public void ShowInterstitials()
    {
        var interstitial = view.Ads.preGame;
        if (!interstitial.IsEligible)
        {
            return;
        }

        var funnel = AdCounters.Funnel(view.App.User);
        AdCounters.Grow(ref funnel.preGameOpportunities);
        if (!interstitial.IsLoaded)
        {
            return;
        }

        AdCounters.Grow(ref funnel.preGameImpressions);
        var shown = view.Puzzle;
        interstitial.Show(() =>
        {
            ClientEvents.InterstitialOpened(view.App, shown.isDaily, shown.id);
            if (view.App.Session is { } session)
            {
                AdCounters.Grow(ref session.interstitials);
            }
        }, null);
    }

    /// <summary>
    /// Opens the offer of a rewarded video over the screen, counting each opening and the first
    /// since the setup. Without a video ready for a player who qualifies, it only answers the tap.
    /// </summary>
    public void ShowVideo()
    {
        SoundManager.Tap(view.Node);
        if (!VideoOffered)
        {
            return;
        }

        var funnel = AdCounters.Funnel(view.App.User);
        if (!introViewShown)
        {
            AdCounters.Grow(ref funnel.inGameUniqueIntroViews);
            introViewShown = true;
        }

        AdCounters.Grow(ref funnel.inGameIntroViews);
        var offer = view.Screens.Push<RewardedVideoIntroView>(RewardedVideoIntroView.TemplatePath);
        offer.Setup(view, OnVideoAccepted);
        offer.TransitionIn(VideoOfferMotion);
    }

    private void OnVideoAccepted()
    {
        AdCounters.Grow(ref AdCounters.Funnel(view.App.User).inGameImpressions);
        view.RefreshButtons();
    }

    /// <summary>A screen that has gone learns of nothing more.</summary>
    private void OnVideoLoadStatusChanged()
    {
        if (view.Node.IsDestroyed)
        {
            return;
        }

        if (view.Ads.inGame.IsLoaded && !inGameAdAvailable)
        {
            inGameAdAvailable = true;
            AdCounters.Grow(ref AdCounters.Funnel(view.App.User).inGameAvailables);
        }

        view.RefreshButtons();
    }
}
