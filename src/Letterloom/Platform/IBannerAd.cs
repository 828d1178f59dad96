namespace Letterloom.Platform;

/// <summary>A strip of advertising at an edge of the screen, over the game.</summary>
public interface IBannerAd
{
    /// <summary>The banner has its first ad and shows it, unless hidden. Its sender is the banner.</summary>
    event EventHandler? Loaded;

    int HeightInPixels { get; }

    /// <summary>Requests the banner's ad with the default request.</summary>
    void LoadAd();

    void Hide();

    /// <summary>Shows a hidden banner again.</summary>
    void Show();

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}
