using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>A house ad over the whole window whose close button comes after a few seconds.</summary>
internal sealed class SandboxInterstitialAd(SandboxAdNetwork network, string adUnitID)
    : SandboxFullScreenAd(network, adUnitID), IInterstitialAd
{
    protected override void Open(Node holder)
    {
        var view = NodeExtension.LoadFromTemplate<InterstitialAdView>(holder, InterstitialAdView.TemplatePath);
        view.Setup(Network.HousePicture(), Network.Settings.InterstitialCloseDelaySeconds, OnViewClosed);
    }
}
