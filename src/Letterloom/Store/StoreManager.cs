namespace Letterloom.Store;

/// <summary>
/// The store's entry point. No purchasing service is connected yet, so the store is never
/// available: what would open it takes its way without a store instead.
/// </summary>
public static class StoreManager
{
    /// <summary>The purchasing service is ready and offers at least one product.</summary>
    public static bool Available => false;
}
