namespace Letterloom.Desktop.SandboxAds;

/// <summary>How the sandbox ad network behaves: how long its ads take, how often they fail, how long a video runs.</summary>
internal sealed record SandboxAdSettings
{
    /// <summary>Seconds an interstitial, a rewarded video or a banner takes to load.</summary>
    public double LatencySeconds { get; init; } = 1;

    /// <summary>Share in percent of interstitial and video requests that find no ad.</summary>
    public int NoFillPercent { get; init; }

    /// <summary>Share in percent of interstitial and video showings that fail.</summary>
    public int ShowFailurePercent { get; init; }

    /// <summary>Seconds a rewarded video runs before it earns its reward.</summary>
    public double VideoSeconds { get; init; } = 15;

    /// <summary>The banner's height in pixels; null: the adaptive height for the width.</summary>
    public int? BannerHeight { get; init; }

    /// <summary>Seconds before an interstitial lets the player close it.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3;
}
