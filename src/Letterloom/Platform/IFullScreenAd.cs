namespace Letterloom.Platform;

/// <summary>
/// An ad that covers the screen while it shows. It is loaded once and shown once; a new one is
/// made for the next showing. Each event's sender is the ad itself.
/// </summary>
public interface IFullScreenAd
{
    event EventHandler? Loaded;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler<AdErrorEventArgs>? FailedToShow;

    event EventHandler? Closed;

    /// <summary>Loaded and not shown yet.</summary>
    bool IsLoaded { get; }

    /// <summary>Requests an ad with the default request; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void LoadAd();

    /// <summary>Shows the loaded ad; <see cref="Opening"/> or <see cref="FailedToShow"/> follows.</summary>
    void Show();
}
