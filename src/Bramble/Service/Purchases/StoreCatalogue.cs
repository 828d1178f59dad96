namespace Bramble.Service.Purchases;

/// <summary>What the game sells in the store: its package there and the catalogue's products.</summary>
public static class StoreCatalogue
{
    /// <summary>The game's package in the store, which is also the prefix of its products' ids there.</summary>
    public const string PackageName = "com.brightmoor.letterloom";

    private static readonly HashSet<string> ProductIds = new(["coins.1", "coins.5", "coins.10", "coins.20"], StringComparer.Ordinal);

    /// <summary>A catalogue product's price tier in US dollars, the number its id ends in ("coins.5" costs 5); 0 for anything else.</summary>
    public static int PriceUsd(string catalogueId) =>
        ProductIds.Contains(catalogueId) ? int.Parse(catalogueId[(catalogueId.LastIndexOf('.') + 1)..], System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>The catalogue id of a product as the store names it ("com.brightmoor.letterloom.coins.5" is "coins.5"); null for anything else.</summary>
    public static string? CatalogueId(string storeProductId)
    {
        var prefix = PackageName + ".";
        if (!storeProductId.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var id = storeProductId[prefix.Length..];
        return ProductIds.Contains(id) ? id : null;
    }
}
