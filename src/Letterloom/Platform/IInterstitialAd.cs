namespace Letterloom.Platform;

/// <summary>A full-screen ad the player closes once it lets them.</summary>
public interface IInterstitialAd : IFullScreenAd;
