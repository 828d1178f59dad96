namespace Letterloom.Store;

/// <summary>What taking the oldest confirmed purchase off the saved list came to.</summary>
public enum PurchaseCreditResult
{
    /// <summary>No confirmed purchase waits.</summary>
    NoneWaiting,

    /// <summary>The purchase taken names no product of the catalogue: it is dropped, and nothing is paid.</summary>
    UnknownProduct,

    /// <summary>The product's coins and hints were paid to the player.</summary>
    Credited,
}

/// <summary>What crediting one confirmed purchase did: its result and the product paid, when one was.</summary>
public readonly record struct PurchaseCredit(PurchaseCreditResult Result, StoreProduct? Product);
