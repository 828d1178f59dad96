using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>How the sandbox ad network behaves: how long its ads take, how often they fail, how long a video runs.</summary>
internal sealed record SandboxAdSettings
{
    /// <summary>Seconds an interstitial, a rewarded video or a banner takes to load.</summary>
    public double LatencySeconds { get; init; } = 1;

    /// <summary>Share from 0 to 1 of interstitial and video requests that find no ad.</summary>
    public double NoFillRate { get; init; }

    /// <summary>Share from 0 to 1 of interstitial and video showings that fail.</summary>
    public double ShowFailureRate { get; init; }

    /// <summary>Seconds a rewarded video runs before it earns its reward.</summary>
    public double VideoSeconds { get; init; } = 15;

    /// <summary>The banner's height in pixels; null: the adaptive height for the width.</summary>
    public int? BannerHeight { get; init; }

    /// <summary>Seconds before an interstitial lets the player close it.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3;

    public static SandboxAdSettings From(SettingValues settings) => new()
    {
        LatencySeconds = settings.Get(DesktopSettings.AdLatency),
        NoFillRate = settings.Get(DesktopSettings.AdNoFill),
        ShowFailureRate = settings.Get(DesktopSettings.AdShowFailure),
        VideoSeconds = settings.Get(DesktopSettings.VideoLength),
        BannerHeight = settings.Get(DesktopSettings.BannerHeight) is > 0 and var pixels ? pixels : null,
        InterstitialCloseDelaySeconds = settings.Get(DesktopSettings.InterstitialCloseDelay),
    };
}
