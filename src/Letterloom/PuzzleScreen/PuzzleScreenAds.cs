using System.Numerics;
using Letterloom.Ads;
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
        if (rewarded.CountChanceAtSetup() == AdChance.NotEligible)
        {
            return;
        }

        rewarded.loadStatusChanged = OnVideoLoadStatusChanged;
    }

    /// <summary>The interstitial before this screen's new puzzle, for a player who qualifies and when one is loaded.</summary>
    public void ShowInterstitials() => view.Ads.preGame.ShowBeforePuzzle(view.Puzzle);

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

        view.Ads.inGame.CountOfferOpened(firstOfSetup: !introViewShown);
        introViewShown = true;
        var offer = view.Screens.Push<RewardedVideoIntroView>(RewardedVideoIntroView.TemplatePath);
        offer.Setup(view, OnVideoAccepted);
        offer.TransitionIn(VideoOfferMotion);
    }

    private void OnVideoAccepted()
    {
        view.Ads.inGame.CountImpression();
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
            view.Ads.inGame.CountLoadedLater();
        }

        view.RefreshButtons();
    }
}
