namespace Letterloom.Platform;

/// <summary>What the purchasing service tells the game, always on the game thread.</summary>
public interface IPurchaseListener
{
    /// <summary>The service is ready; <paramref name="controller"/> lists the products and starts and confirms purchases.</summary>
    void OnInitialized(IPurchaseController controller);

    /// <summary>The service cannot sell anything in this run.</summary>
    void OnInitializeFailed(string reason);

    /// <summary>
    /// A purchase was made, now or in an earlier run, and is not yet confirmed. It stays pending
    /// at the service until <see cref="IPurchaseController.ConfirmPendingPurchase"/>.
    /// </summary>
    void OnPurchaseDelivered(PlatformProduct purchase);

    /// <summary>A purchase the game started did not happen (the player cancelled, or the store refused it).</summary>
    void OnPurchaseFailed(PlatformProduct product, string reason);
}
