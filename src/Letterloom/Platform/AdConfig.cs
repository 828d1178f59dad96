namespace Letterloom.Platform;

/// <summary>
/// The ad unit of each placement, as the advertising network issues them. The host keeps them
/// as settings; the defaults are the units the desktop's sandbox network serves.
/// </summary>
public sealed record AdConfig
{
    public static AdConfig Default { get; } = new();

    /// <summary>The interstitial before a new puzzle.</summary>
    public string preGame { get; init; } = "letterloom-pre-game";

    /// <summary>The rewarded video offered on the puzzle screen.</summary>
    public string inGame { get; init; } = "letterloom-in-game";

    /// <summary>The banner at the bottom of the screen.</summary>
    public string banner { get; init; } = "letterloom-banner";
}
