namespace Letterloom.Platform;

/// <summary>
/// A product as the purchasing service knows it. The controller lists each registered product
/// without a purchase; every delivered purchase is a product of its own that carries that
/// purchase's transaction id and receipt, so two deliveries never share one.
/// </summary>
public sealed record PlatformProduct
{
    /// <summary>The id the game registered the product with.</summary>
    public required string Id { get; init; }

    /// <summary>The product's id in the platform's store.</summary>
    public required string StoreID { get; init; }

    public bool AvailableToPurchase { get; init; }

    /// <summary>The price as the store shows it to the player, in the player's currency.</summary>
    public string LocalizedPriceString { get; init; } = "";

    /// <summary>The store's id of the purchase; null on a product that is only listed.</summary>
    public string? TransactionID { get; init; }

    /// <summary>The purchase's receipt, a JSON text; null on a product that is only listed.</summary>
    public string? Receipt { get; init; }
}
