using System.Globalization;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Store;

/// <summary>One entry of the store's catalogue, linked once the purchasing service is ready to the product it sells.</summary>
public sealed class StoreProduct
{
    public const string CoinsPrefix = "coins.";
    public const string BundlePrefix = "bundle.";

    /// <summary>The catalogue id, which is also the id the product is registered with at the purchasing service.</summary>
    public required string id;

    public int coins;
    public int hints;
    public int hintPacks;
    public int targetHints;

    /// <summary>The bonus the product's row announces; 0 announces none.</summary>
    public int bonusPercent;

    /// <summary>A bundle's display name.</summary>
    public string? name;

    public StoreProductType Type =>
        id.StartsWith(CoinsPrefix, StringComparison.Ordinal) ? StoreProductType.Coins
        : id.StartsWith(BundlePrefix, StringComparison.Ordinal) ? StoreProductType.Bundle
        : StoreProductType.Unknown;

    /// <summary>The price tier in US dollars: the number after the id's last ".".</summary>
    public int USD => int.Parse(id[(id.LastIndexOf('.') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>The product's id in the platform's store.</summary>
    public string StoreID => StoreConfig.ProductPrefix + "." + id;

    /// <summary>Credits the product to <paramref name="user"/>: its coins as paid coins, and a bundle's hints to the inventory.</summary>
    public void ApplyToUser(UserState user)
    {
        CoinWallet.EarnPaidCoins(user, coins);
        if (Type != StoreProductType.Bundle)
        {
            return;
        }

        var inventory = user.inventory ??= new InventoryState();
        inventory.hints += hints;
        inventory.targetHints += targetHints;
        inventory.hintPacks += hintPacks;
    }
}
