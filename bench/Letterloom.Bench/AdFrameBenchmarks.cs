using BenchmarkDotNet.Attributes;
using Letterloom.Desktop.SandboxAds;
using Letterloom.Platform;

namespace Letterloom.Bench;

/// <summary>
/// Frames of the puzzle screen of level 20 in a 540 × 960 window with the sandbox network's
/// banner along its bottom and one of its full-screen ads over everything: the video with its
/// countdown running, or the interstitial once its close button has come. Goal: a small share of
/// a 60 Hz frame (16.7 ms), and no bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private PuzzleScreenHost screen = null!;

    [GlobalSetup(Target = nameof(BannerAndVideo))]
    public void SetupVideo() => Setup(network => network.CreateRewarded("bench-video"));

    [GlobalSetup(Target = nameof(BannerAndInterstitial))]
    public void SetupInterstitial() => Setup(network => network.CreateInterstitial("bench-interstitial"));

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    /// <summary>One frame with the banner and the video, whose countdown shows the seconds left.</summary>
    [Benchmark]
    public void BannerAndVideo() => screen.Host.Step();

    /// <summary>One frame with the banner and the interstitial's house ad.</summary>
    [Benchmark]
    public void BannerAndInterstitial() => screen.Host.Step();

    private void Setup(Func<SandboxAdNetwork, IFullScreenAd> create)
    {
        screen = new PuzzleScreenHost(540, 960);
        screen.Open(20);
        var network = new SandboxAdNetwork(new SandboxAdSettings { LatencySeconds = 0, VideoSeconds = 1e6 }, new Random(1));
        network.CreateBottomBanner("bench-banner", network.AnchoredAdaptiveBannerSize(network.FullWidth)).LoadAd();
        var ad = create(network);
        ad.LoadAd();
        screen.Host.Run(0.1f);
        ad.Show();
        screen.Host.Run(5f);
    }
}
