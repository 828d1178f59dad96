namespace Letterloom.Platform;

/// <summary>
/// The advertising service: it makes the ads of the three kinds for an ad unit, and tells the
/// banner's size. Every event of its ads comes on the game thread, with the ad that sends it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The width in pixels of the whole screen, the width a full-width banner takes.</summary>
    int FullWidth { get; }

    IInterstitialAd CreateInterstitial(string adUnitID);

    IRewardedAd CreateRewarded(string adUnitID);

    /// <summary>The size of a banner anchored to an edge of the screen, in the current orientation, <paramref name="width"/> pixels wide.</summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    /// <summary>A banner of <paramref name="size"/> at the bottom of the screen; it shows once it has loaded.</summary>
    IBannerAd CreateBottomBanner(string adUnitID, AdSize size);
}
