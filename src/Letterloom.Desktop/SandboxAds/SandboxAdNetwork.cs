using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Platform;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// The desktop's advertising service: house ads drawn in the game's window by the game's own
/// engine. Requests load after a latency and may find no fill, showings may fail, at the rates
/// of its settings; a rewarded video runs for its length with a countdown and pays at its end.
/// </summary>
internal sealed class SandboxAdNetwork(SandboxAdSettings settings, Random random) : IAdNetwork
{
    /// <summary>The game's generated landscapes, one of which each house ad shows.</summary>
    private static readonly string[] HousePictures =
    [
        .. from month in Enumerable.Range(5, 4)
           from level in Enumerable.Range(1, 4)
           select string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Content/Daily/Rewards/photo_daily_{month}_{level}b"),
    ];

    public SandboxAdSettings Settings { get; } = settings;

    /// <summary>The full-screen ad on the screen, if any; only one shows at a time.</summary>
    public SandboxFullScreenAd? Showing { get; set; }

    /// <summary>The banner spans the game's picture, which is as wide as the window unless the window is wider than the game.</summary>
    public int FullWidth => (int)MathF.Round(Scene.Current.Viewport.PixelRect.Width);

    public IInterstitialAd CreateInterstitial(string adUnitID) => new SandboxInterstitialAd(this, adUnitID);

    public IRewardedAd CreateRewarded(string adUnitID) => new SandboxRewardedAd(this, adUnitID);

    public AdSize AnchoredAdaptiveBannerSize(int width) =>
        new(width, Settings.BannerHeight ?? AdaptiveBanner.HeightFor(width, Screen.Height));

    public IBannerAd CreateBottomBanner(string adUnitID, AdSize size) => new SandboxBannerAd(this, adUnitID, size);

    /// <summary>A picture of the game's own for a house ad, drawn at random.</summary>
    public string HousePicture() => HousePictures[random.Next(HousePictures.Length)];

    /// <summary>True for a share <paramref name="rate"/> of the calls.</summary>
    public bool Happens(double rate) => rate > 0 && random.NextDouble() < rate;
}
