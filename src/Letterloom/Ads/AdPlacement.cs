namespace Letterloom.Ads;

/// <summary>The game's three ad placements and the levels from which each is offered.</summary>
public static class AdPlacement
{
    public const int MinLevelForRewardedVideos = 3;
    public const int MinLevelForInterstitials = 20;
    public const int MinLevelForBanner = 20;

    /// <summary>The interstitial shown when the player moves on into a new puzzle.</summary>
    public static readonly InterstitialAdPlacement preGame = new();

    /// <summary>The rewarded video offered from the puzzle screen.</summary>
    public static readonly RewardedAdPlacement inGame = new();

    /// <summary>The banner at the bottom of the screen.</summary>
    public static readonly BannerAdPlacement banner = new();
}
