namespace Letterloom.Ads;

/// <summary>What one chance to show a full-screen ad came to.</summary>
public enum AdChance
{
    /// <summary>The player does not qualify for the ad: nothing was counted.</summary>
    NotEligible,

    /// <summary>The player qualifies and the chance was counted, but no ad was loaded.</summary>
    NoneLoaded,

    /// <summary>The player qualifies and an ad was loaded: the video may be offered, the interstitial was shown.</summary>
    Loaded,
}
