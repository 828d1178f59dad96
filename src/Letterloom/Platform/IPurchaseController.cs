namespace Letterloom.Platform;

/// <summary>The purchasing service once it is ready.</summary>
public interface IPurchaseController
{
    /// <summary>Every registered product the store knows, in the order they were registered.</summary>
    IReadOnlyList<PlatformProduct> Products { get; }

    /// <summary>Starts the purchase of <paramref name="product"/>; the listener hears of the outcome.</summary>
    void InitiatePurchase(PlatformProduct product);

    /// <summary>Finishes a delivered purchase for good: it is never delivered again.</summary>
    void ConfirmPendingPurchase(PlatformProduct purchase);
}
