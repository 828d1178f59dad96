namespace Letterloom.Store;

/// <summary>The store's catalogue, in the order its rows are shown.</summary>
public static class StoreConfig
{
    /// <summary>The start of every product's id in the platform's store.</summary>
    public const string ProductPrefix = "com.brightmoor.letterloom";

    public static readonly IReadOnlyList<StoreProduct> Products =
    [
        new() { id = "coins.1", coins = 250 },
        new() { id = "coins.5", coins = 1400, bonusPercent = 10 },
        new() { id = "coins.10", coins = 3000, bonusPercent = 20 },
        new() { id = "coins.20", coins = 6500, bonusPercent = 30 },
    ];

    /// <summary>The catalogue entry of <paramref name="id"/>, or null.</summary>
    public static StoreProduct? Find(string? id)
    {
        foreach (var product in Products)
        {
            if (product.id == id)
            {
                return product;
            }
        }

        return null;
    }
}
