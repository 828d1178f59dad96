namespace Letterloom.Platform;

/// <summary>The consumable products the game asks the purchasing service to sell, in order.</summary>
public sealed class PurchasingConfiguration
{
    private readonly List<(string Id, string StoreID)> products = [];

    public IReadOnlyList<(string Id, string StoreID)> Products => products;

    /// <summary>Registers a consumable product under the game's <paramref name="id"/> and its id in the platform's store.</summary>
    public PurchasingConfiguration AddConsumable(string id, string storeID)
    {
        products.Add((id, storeID));
        return this;
    }
}
