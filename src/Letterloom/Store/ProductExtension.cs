using Letterloom.Platform;
using Letterloom.Protocol.State;

namespace Letterloom.Store;

/// <summary>From the purchasing service's products and the saved purchases back to the catalogue.</summary>
public static class ProductExtension
{
    /// <summary>The catalogue entry the service's product was registered for, or null.</summary>
    public static StoreProduct? GetStoreProduct(this PlatformProduct product) => StoreConfig.Find(product.Id);

    extension(ConfirmedPurchase purchase)
    {
        /// <summary>The catalogue entry of the purchase's <c>productID</c>, or null.</summary>
        public StoreProduct? Product => StoreConfig.Find(purchase.productID);
    }
}
