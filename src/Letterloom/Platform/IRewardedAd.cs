namespace Letterloom.Platform;

/// <summary>A full-screen video that earns the player a reward when it is watched to its end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The video was watched far enough to earn the reward; it comes before <see cref="IFullScreenAd.Closed"/>.</summary>
    event EventHandler? UserEarnedReward;
}
