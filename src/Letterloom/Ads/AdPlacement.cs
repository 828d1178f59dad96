using Letterloom.Backend;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// The game's three ad placements and the levels from which each is offered, for the ad units
/// of <paramref name="config"/>, served by <paramref name="network"/> (none: no ads at all), for
/// <paramref name="app"/>'s player. The root object owns the one of a run.
/// </summary>
public sealed class AdPlacement(App app, IAdNetwork? network, AdConfig config)
{
    public const int MinLevelForRewardedVideos = 3;
    public const int MinLevelForInterstitials = 20;
    public const int MinLevelForBanner = 20;

    /// <summary>The interstitial shown when the player moves on into a new puzzle.</summary>
    public InterstitialAdPlacement preGame { get; } = new(app, ClientEvents.PreGame, config.preGame, network);

    /// <summary>The rewarded video offered from the puzzle screen.</summary>
    public RewardedAdPlacement inGame { get; } = new(app, ClientEvents.InGame, config.inGame, network);

    /// <summary>The banner at the bottom of the screen.</summary>
    public BannerAdPlacement banner { get; } = new(app, ClientEvents.Banner, config.banner, network);

    /// <summary>At start-up: the rewarded video, the interstitial and the banner start loading, in that order.</summary>
    public void StartLoading()
    {
        inGame.Load();
        preGame.Load();
        banner.Load();
    }
}
