using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// The interstitial placement. No advertising service is connected yet, so it never holds a
/// loaded ad; who qualifies for one is already decided here.
/// </summary>
public sealed class InterstitialAdPlacement
{
    /// <summary>From level 20, for players who never bought anything.</summary>
    public bool IsEligible => App.User.level >= AdPlacement.MinLevelForInterstitials && App.User.transactions == 0;

    public bool IsLoaded => false;
}
