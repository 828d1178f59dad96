namespace Letterloom.Platform;

/// <summary>The social and attribution service, started once when the game starts.</summary>
public interface ISocialPlatform
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service; it calls <paramref name="initCallback"/> when it is done, and
    /// <paramref name="visibilityCallback"/> with false when it covers the game and true when it uncovers it.
    /// </summary>
    void Initialize(Action initCallback, Action<bool> visibilityCallback);

    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();
}
