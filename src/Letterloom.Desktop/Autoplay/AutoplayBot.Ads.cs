using System.Collections;
using Letterloom.Desktop.SandboxAds;
using Letterloom.Engine;
using Letterloom.PuzzleScreen;
using Letterloom.Root;

namespace Letterloom.Desktop.Autoplay;

// The bot and the sandbox's ads: it lets every interstitial run to its close button, accepts
// the rewarded video once and watches it to its end, photographs the offer, the video and its question before an early close, the interstitial, the
// home screen with its banner and, in debug mode, the debug panel, and reports the first time
// at each level that the video button, the banner or an interstitial is seen.
internal sealed partial class AutoplayBot
{
    public const string VideoOfferCapture = "video-offer.png";
    public const string InterstitialCapture = "interstitial.png";
    public const string BannerCapture = "banner.png";
    public const string DebugCapture = "debug.png";
    public const string VideoCapture = "video.png";
    public const string VideoCloseCapture = "video-close.png";

    private const string VideoButtonPath = "Content/Bottom/VideoButton";
    private const string WatchButtonPath = "Panel/WatchButton";

    private readonly HashSet<string> sightings = [];
    private bool videoAccepted;
    private bool debugPhotographed;

    private Node? AdLayer => scene.Root.Find(SandboxAdLayer.NodeName);

    private bool BannerShowing => AdLayer?.GetComponentInChildren<BannerAdView>() is { Node.ActiveInHierarchy: true };

    /// <summary>Notes the first sighting at the player's level of each kind of ad.</summary>
    private void WatchAds(Node? screen)
    {
        if (Root is not { } root)
        {
            return;
        }

        var level = root.App.User.level;
        if (screen?.Find(VideoButtonPath) is { ActiveInHierarchy: true })
        {
            Sighted("the video button", level);
        }

        if (BannerShowing)
        {
            Sighted("the banner", level);
        }

        if (AdLayer?.GetComponentInChildren<InterstitialAdView>() != null)
        {
            Sighted("an interstitial", level);
        }
    }

    private void Sighted(string what, int level)
    {
        if (sightings.Add(what + level))
        {
            Report($"autoplay: saw {what} at level {level}");
        }
    }

    /// <summary>A full-screen ad showing, or the video offer on top, comes before anything else.</summary>
    private IEnumerator? AdTurn(Node? screen)
    {
        if (AdLayer?.GetComponentInChildren<InterstitialAdView>() is { } interstitial)
        {
            return CloseInterstitial(interstitial);
        }

        if (AdLayer?.GetComponentInChildren<RewardedVideoAdView>() is { } video)
        {
            return WatchVideo(video);
        }

        return screen?.GetComponent<RewardedVideoIntroView>() is { } offer ? AcceptOffer(offer) : null;
    }

    private IEnumerator CloseInterstitial(InterstitialAdView interstitial)
    {
        yield return Until(() => interstitial.CloseButton.Node.ActiveInHierarchy, "the interstitial's close button");
        if (Capture(InterstitialCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(interstitial.CloseButton.Node);
        yield return Until(() => interstitial.Node.IsDestroyed, "the interstitial to close");
        Report("autoplay: closed an interstitial");
    }

    /// <summary>
    /// The whole video, photographed as its countdown runs and as it asks whether to close early
    /// (the bot keeps watching), then its close button.
    /// </summary>
    private IEnumerator WatchVideo(RewardedVideoAdView video)
    {
        var started = Now;
        yield return Until(() => video.Finished || Now - started >= QuietSeconds, "the rewarded video to play");
        if (!video.Finished && Capture(VideoCapture))
        {
            yield return null;
        }

        if (!video.Finished)
        {
            yield return pointer.Tap(video.CloseButton.Node);
            yield return Until(() => video.Asking, "the rewarded video to ask before closing");
            if (Capture(VideoCloseCapture))
            {
                yield return null;
            }

            yield return pointer.Tap(video.KeepWatchingButton.Node);
        }

        yield return Until(() => video.Finished, "the rewarded video to end");
        yield return pointer.Tap(video.CloseButton.Node);
        yield return Until(() => video.Node.IsDestroyed, "the rewarded video to close");
        Report("autoplay: watched a rewarded video");
    }

    private IEnumerator AcceptOffer(RewardedVideoIntroView offer)
    {
        yield return Until(() => scene.Tweens.RunningCount == 0, "the video offer to come to rest");
        if (Capture(VideoOfferCapture))
        {
            yield return null;
        }

        videoAccepted = true;
        yield return pointer.Tap(offer.AcceptButton.Node);
        yield return Until(() => offer.Node.IsDestroyed, "the video offer to close");
        Report("autoplay: accepted the rewarded video");
    }

    /// <summary>Once per run, while the puzzle screen offers the video: the button, the offer, the video.</summary>
    private IEnumerator WatchOfferedVideo(Node screen)
    {
        if (videoAccepted || screen.Find(VideoButtonPath) is not { ActiveInHierarchy: true } button)
        {
            yield break;
        }

        yield return pointer.Tap(button);
        yield return Until(() => TopScreen()?.GetComponent<RewardedVideoIntroView>() != null, "the video offer");
        while (AdTurn(TopScreen()) is { } turn)
        {
            yield return turn;
        }
    }

    private IEnumerator PhotographBanner()
    {
        if (BannerShowing && Capture(BannerCapture))
        {
            yield return null;
        }
    }

    /// <summary>In debug mode, once: the panel opened over the puzzle screen, photographed, and closed.</summary>
    private IEnumerator PhotographDebugZone()
    {
        if (!census || debugPhotographed || captureDirectory == null
            || Root?.debugZone.GetComponent<DebugZone>() is not { Node.ActiveInHierarchy: true } zone)
        {
            yield break;
        }

        debugPhotographed = true;
        yield return pointer.Tap(zone.ToggleButton.Node);
        yield return Until(() => zone.Content.ActiveInHierarchy, "the debug panel to open");
        if (Capture(DebugCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(zone.ToggleButton.Node);
    }
}
