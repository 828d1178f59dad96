using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>A video over the whole window with a countdown; it earns its reward when the countdown ends, and a close before then earns nothing.</summary>
internal sealed class SandboxRewardedAd(SandboxAdNetwork network, string adUnitID)
    : SandboxFullScreenAd(network, adUnitID), IRewardedAd
{
    public event EventHandler? UserEarnedReward;

    protected override void Open(Node holder)
    {
        var view = NodeExtension.LoadFromTemplate<RewardedVideoAdView>(holder, RewardedVideoAdView.TemplatePath);
        view.Setup(Network.HousePicture(), Network.Settings.VideoSeconds, () => UserEarnedReward?.Invoke(this, EventArgs.Empty), OnViewClosed);
    }
}
