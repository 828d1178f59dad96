using Letterloom.Ads;
using Letterloom.Protocol.State;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// Advertising on the puzzle screen: the rewarded video it offers for coins and the interstitial
/// before a new puzzle, with the saved counts of how often each could have been shown and was.
/// </summary>
public sealed class PuzzleScreenAds(PuzzleView view)
{
    /// <summary>The video button shows while the player qualifies for a rewarded video and one is ready.</summary>
    public static bool VideoOffered => AdPlacement.inGame.IsEligible && AdPlacement.inGame.IsLoaded;

    private static AdFunnelState Funnel => App.User.adFunnel ??= new AdFunnelState();

    /// <summary>
    /// Run at every setup: each setup of a qualifying player is a chance to offer the video, and
    /// one with a video ready is counted as available.
    /// </summary>
    public void SetupAds()
    {
        view.RefreshButtons();
        if (!AdPlacement.inGame.IsEligible)
        {
            return;
        }

        var funnel = Funnel;
        funnel.inGameOpportunities++;
        if (AdPlacement.inGame.IsLoaded)
        {
            funnel.inGameAvailables++;
        }
    }

    /// <summary>
    /// The interstitial before a new puzzle: each time the player qualifies counts as a chance
    /// for one. No interstitial is ever loaded on this build, so none is shown.
    /// </summary>
    public static void ShowInterstitials()
    {
        if (!AdPlacement.preGame.IsEligible)
        {
            return;
        }

        Funnel.preGameOpportunities++;
    }

    /// <summary>Offers the rewarded video; no video is ever loaded on this build, so it only answers the tap.</summary>
    public static void ShowVideo() => SoundManager.Tap();
}
