namespace Letterloom.Platform;

/// <summary>
/// The platform's in-app purchasing service for consumable products. Every call of the listener
/// comes on the game thread. A delivered purchase stays pending at the service until the game
/// confirms it, and every purchase still pending is delivered again after the next
/// initialisation, so a purchase survives the game ending at any moment.
/// </summary>
public interface IPurchasingService
{
    /// <summary>Starts the service with the products of <paramref name="configuration"/>; the listener hears whether it succeeded.</summary>
    void Initialize(PurchasingConfiguration configuration, IPurchaseListener listener);
}
