using Letterloom.Backend;
using Letterloom.Platform;

namespace Letterloom.Ads;

/// <summary>
/// The game's three ad placements and the levels from which each is offered. The placements
/// are made again, empty, whenever the game is handed its advertising service.
/// </summary>
public static class AdPlacement
{
    public const int MinLevelForRewardedVideos = 3;
    public const int MinLevelForInterstitials = 20;
    public const int MinLevelForBanner = 20;

    /// <summary>The interstitial shown when the player moves on into a new puzzle.</summary>
    public static InterstitialAdPlacement preGame { get; private set; } = null!;

    /// <summary>The rewarded video offered from the puzzle screen.</summary>
    public static RewardedAdPlacement inGame { get; private set; } = null!;

    /// <summary>The banner at the bottom of the screen.</summary>
    public static BannerAdPlacement banner { get; private set; } = null!;

    static AdPlacement() => Setup(null, AdConfig.Default);

    /// <summary>At start-up: the rewarded video, the interstitial and the banner start loading, in that order.</summary>
    public static void StartLoading()
    {
        inGame.Load();
        preGame.Load();
        banner.Load();
    }

    /// <summary>New placements for the ad units of <paramref name="config"/>, served by <paramref name="network"/> (none: no ads at all).</summary>
    public static void Setup(IAdNetwork? network, AdConfig config)
    {
        preGame = new InterstitialAdPlacement(ClientEvents.PreGame, config.preGame, network);
        inGame = new RewardedAdPlacement(ClientEvents.InGame, config.inGame, network);
        banner = new BannerAdPlacement(ClientEvents.Banner, config.banner, network);
    }
}
