using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// The rewarded video placement. No advertising service is connected yet, so it never holds a
/// loaded ad; who qualifies for one is already decided here.
/// </summary>
public sealed class RewardedAdPlacement
{
    /// <summary>From level 3; purchases do not matter.</summary>
    public bool IsEligible => App.User.level >= AdPlacement.MinLevelForRewardedVideos;

    public bool IsLoaded => false;
}
