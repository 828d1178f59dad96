using System.Numerics;
using Letterloom.Desktop.SandboxAds;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.Tests.SandboxAds;

/// <summary>The sandbox ad network in a window that draws nothing, on a clock moved by hand.</summary>
public sealed class SandboxAdNetworkTests
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly List<string> events = [];

    private SandboxAdNetwork Network(SandboxAdSettings? settings = null) => new(settings ?? new SandboxAdSettings(), new Random(7));

    private T Watched<T>(T ad) where T : IFullScreenAd
    {
        ad.Loaded += (sender, _) => events.Add(Name(sender) + " loaded");
        ad.FailedToLoad += (sender, e) => events.Add(Name(sender) + " failed to load: " + e.Message);
        ad.Opening += (sender, _) => events.Add(Name(sender) + " opening");
        ad.FailedToShow += (sender, e) => events.Add(Name(sender) + " failed to show: " + e.Message);
        ad.Closed += (sender, _) => events.Add(Name(sender) + " closed");
        if (ad is IRewardedAd rewarded)
        {
            rewarded.UserEarnedReward += (sender, _) => events.Add(Name(sender) + " earned");
        }

        return ad;

        string Name(object? sender) => ReferenceEquals(sender, ad) ? "ad" : "another";
    }

    private Engine.Node? Shown<T>() where T : Engine.Component =>
        host.Root.Find(SandboxAdLayer.NodeName)?.GetComponentInChildren<T>()?.Node;

    [Fact]
    public void AnAdLoadsAfterTheLatencyAndNotBefore()
    {
        var ad = Watched(Network().CreateInterstitial("unit"));

        ad.LoadAd();
        host.Run(0.9f);
        Assert.Empty(events);
        Assert.False(ad.IsLoaded);

        host.Run(0.2f);
        Assert.Equal(["ad loaded"], events);
        Assert.True(ad.IsLoaded);
    }

    [Theory]
    [InlineData("unit", 1.0, "ad failed to load: No fill")]
    [InlineData(" ", 0.0, "ad failed to load: No ad unit")]
    public void ARequestWithoutFillOrWithoutAnAdUnitFailsToLoad(string unit, double noFill, string expected)
    {
        var ad = Watched(Network(new SandboxAdSettings { NoFillRate = noFill }).CreateRewarded(unit));

        ad.LoadAd();
        host.Run(1.1f);

        Assert.Equal([expected], events);
        Assert.False(ad.IsLoaded);
    }

    /// <summary>A failure is reported a frame later, never from inside the call, and uses the ad up.</summary>
    [Theory]
    [InlineData(false, 0.0, "ad failed to show: The ad is not loaded")]
    [InlineData(true, 1.0, "ad failed to show: The ad could not be shown")]
    public void AShowThatFailsIsReportedInTheNextFrame(bool loaded, double failures, string expected)
    {
        var ad = Watched(Network(new SandboxAdSettings { ShowFailureRate = failures }).CreateRewarded("unit"));
        if (loaded)
        {
            ad.LoadAd();
            host.Run(1.1f);
            events.Clear();
        }

        ad.Show();
        Assert.Empty(events);
        host.Step();

        Assert.Equal([expected], events);
        Assert.False(ad.IsLoaded);
        Assert.Null(Shown<RewardedVideoAdView>());
    }

    [Fact]
    public void AnInterstitialLetsThePlayerCloseItOnlyAfterItsDelay()
    {
        var ad = Watched(Network().CreateInterstitial("unit"));
        ad.LoadAd();
        host.Run(1.1f);

        ad.Show();
        host.Step();
        var view = Shown<InterstitialAdView>()!.RequireComponent<InterstitialAdView>();
        Assert.Equal(["ad loaded", "ad opening"], events);
        host.Run(2.5f);
        Assert.False(view.CloseButton.Node.ActiveSelf);

        host.Run(0.6f);
        host.Click(view.CloseButton.Node);
        Assert.True(view.Node.IsDestroyed);
        host.Step();

        Assert.Equal(["ad loaded", "ad opening", "ad closed"], events);
    }

    [Fact]
    public void AVideoCountsDownAndEarnsItsRewardOnceAtTheEnd()
    {
        var ad = Watched(Network(new SandboxAdSettings { VideoSeconds = 3 }).CreateRewarded("unit"));
        ad.LoadAd();
        host.Run(1.1f);
        ad.Show();
        host.Step();
        var view = Shown<RewardedVideoAdView>()!.RequireComponent<RewardedVideoAdView>();
        Assert.Equal("3", view.Node.Require<Engine.Ui.Text>("Countdown/Value").Value);

        host.Run(1.5f);
        Assert.Equal("2", view.Node.Require<Engine.Ui.Text>("Countdown/Value").Value);
        host.Run(2f);
        host.Click(view.CloseButton.Node);
        host.Step();

        Assert.Equal(["ad loaded", "ad opening", "ad earned", "ad closed"], events);
    }

    private RewardedVideoAdView ShowVideo(int seconds = 3)
    {
        var ad = Watched(Network(new SandboxAdSettings { VideoSeconds = seconds }).CreateRewarded("unit"));
        ad.LoadAd();
        host.Run(1.1f);
        ad.Show();
        host.Step();
        return Shown<RewardedVideoAdView>()!.RequireComponent<RewardedVideoAdView>();
    }

    /// <summary>The close button asks first, with the countdown held: closing now earns nothing, keeping on watching earns the reward at the end.</summary>
    [Fact]
    public void AVideoClosedBeforeItsEndAsksFirstAndEarnsNothing()
    {
        var view = ShowVideo();
        host.Run(1f);

        host.Click(view.CloseButton.Node);
        host.Run(5f);
        Assert.True(view.Asking);
        Assert.False(view.CloseButton.Node.ActiveSelf);
        Assert.Equal(["ad loaded", "ad opening"], events);

        host.Click(view.CloseNowButton.Node);
        host.Run(2f);

        Assert.Equal(["ad loaded", "ad opening", "ad closed"], events);
    }

    [Fact]
    public void KeepingOnWatchingRunsTheRestOfTheVideo()
    {
        var view = ShowVideo();
        host.Run(1f);
        host.Click(view.CloseButton.Node);
        host.Run(5f);

        host.Click(view.KeepWatchingButton.Node);
        host.Run(1.5f);
        Assert.False(view.Finished);
        host.Run(1f);

        Assert.True(view.Finished);
        Assert.Equal(["ad loaded", "ad opening", "ad earned"], events);
    }

    /// <summary>
    /// Esc is the close button and, asked, Keep watching; Tab reaches Close; Enter or Space close
    /// an ended video.
    /// </summary>
    [Theory]
    [InlineData("esc esc", "ad loaded,ad opening", false)]
    [InlineData("esc tab tab enter", "ad loaded,ad opening,ad closed", true)]
    [InlineData("wait enter", "ad loaded,ad opening,ad earned,ad closed", true)]
    [InlineData("wait space", "ad loaded,ad opening,ad earned,ad closed", true)]
    [InlineData("enter", "ad loaded,ad opening", false)]
    public void TheKeyboardReachesEveryButtonOfTheVideo(string keys, string expected, bool closed)
    {
        var view = ShowVideo();
        foreach (var key in keys.Split(' '))
        {
            if (key == "wait")
            {
                host.Run(3.5f);
                continue;
            }

            host.Type(key switch { "esc" => Key.Escape, "tab" => Key.Tab, "enter" => Key.Enter, _ => Key.Space });
        }

        host.Step();

        Assert.Equal(expected.Split(','), events);
        Assert.Equal(closed, view.Node.IsDestroyed);
    }

    /// <summary>Nothing of the game shows through a full-screen ad: its backdrop is opaque and covers the whole window.</summary>
    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 1280, 720)]
    public void AFullScreenAdHidesTheGameWhollyAtEveryWindowShape(bool video, int width, int height)
    {
        host.Window.Width = width;
        host.Window.Height = height;
        var network = Network();
        IFullScreenAd ad = video ? network.CreateRewarded("unit") : network.CreateInterstitial("unit");
        ad.LoadAd();
        host.Run(1.1f);
        ad.Show();
        host.Step();

        var backdrop = host.Root.Find(SandboxAdLayer.NodeName)!.FindDescendant("Backdrop")!;
        Assert.Equal(1f, backdrop.RequireComponent<Engine.Ui.Image>().Color.A);
        var viewport = host.Scene.Viewport;
        var corners = new[] { viewport.ToCanvas(Vector2.Zero), viewport.ToCanvas(new Vector2(width, height)) };
        var covered = backdrop.WorldRect;
        Assert.True(covered.X <= corners.Min(c => c.X) + 0.5f && covered.XMax >= corners.Max(c => c.X) - 0.5f, covered + " across the window");
        Assert.True(covered.Y <= corners.Min(c => c.Y) + 0.5f && covered.YMax >= corners.Max(c => c.Y) - 0.5f, covered + " up the window");
    }

    [Fact]
    public void TheHouseAdsPlayButtonClosesTheAd()
    {
        var ad = Watched(Network().CreateInterstitial("unit"));
        ad.LoadAd();
        host.Run(1.1f);
        ad.Show();
        host.Step();
        var view = Shown<InterstitialAdView>()!.RequireComponent<InterstitialAdView>();

        host.Click(view.PlayButton.Node);
        host.Step();

        Assert.True(view.Node.IsDestroyed);
        Assert.Equal(["ad loaded", "ad opening", "ad closed"], events);
    }

    [Fact]
    public void EscClosesAnInterstitialOnceItsCloseButtonShowsAndNotBefore()
    {
        var ad = Watched(Network().CreateInterstitial("unit"));
        ad.LoadAd();
        host.Run(1.1f);
        ad.Show();
        host.Step();
        var view = Shown<InterstitialAdView>()!.RequireComponent<InterstitialAdView>();

        host.Type(Key.Escape);
        Assert.False(view.Node.IsDestroyed);

        host.Run(3.1f);
        host.Type(Key.Escape);
        host.Step();

        Assert.True(view.Node.IsDestroyed);
        Assert.Equal(["ad loaded", "ad opening", "ad closed"], events);
    }

    [Fact]
    public void OneFullScreenAdShowsAtATime()
    {
        var network = Network();
        var first = network.CreateInterstitial("unit");
        var second = Watched(network.CreateRewarded("unit"));
        first.LoadAd();
        second.LoadAd();
        host.Run(1.1f);
        events.Clear();

        first.Show();
        second.Show();
        host.Step();

        Assert.Equal(["ad failed to show: Another ad is showing"], events);
    }

    /// <summary>The adaptive height follows the width in the proportion of a 320 × 50 strip, between 50 and 90 pixels; a setting fixes it.</summary>
    [Theory]
    [InlineData(540, null, 84)]
    [InlineData(200, null, 50)]
    [InlineData(1280, null, 90)]
    [InlineData(540, 120, 120)]
    public void TheBannerIsAsHighAsTheAdaptiveRuleOrTheSettingSays(int width, int? setting, int height)
    {
        var network = Network(new SandboxAdSettings { BannerHeight = setting });

        Assert.Equal(new AdSize(width, height), network.AnchoredAdaptiveBannerSize(width));
        Assert.Equal(540, network.FullWidth);
    }

    [Fact]
    public void ABannerHiddenOrDestroyedWhileLoadingDoesNotAppear()
    {
        var network = Network();
        var hidden = network.CreateBottomBanner("unit", new AdSize(540, 84));
        var destroyed = (SandboxBannerAd)network.CreateBottomBanner("unit", new AdSize(540, 84));
        var loads = 0;
        hidden.Loaded += (_, _) => loads++;
        destroyed.Loaded += (_, _) => loads++;
        hidden.LoadAd();
        destroyed.LoadAd();

        hidden.Hide();
        destroyed.Destroy();
        host.Run(1.1f);

        Assert.Equal(1, loads);
        Assert.False(((SandboxBannerAd)hidden).Visible);
        Assert.False(destroyed.Visible);
        hidden.Show();
        Assert.True(((SandboxBannerAd)hidden).Visible);
        // 84 window pixels are 168 canvas units in a window half the canvas's size.
        Assert.Equal(168f, Shown<BannerAdView>()!.Size.Y, 3);
    }
}
