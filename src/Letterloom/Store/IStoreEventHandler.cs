namespace Letterloom.Store;

/// <summary>The store screen as the store tells it of purchases.</summary>
public interface IStoreEventHandler
{
    /// <summary>A purchase was verified and recorded.</summary>
    void OnNewPurchase();

    /// <summary>The purchasing service reported a failed purchase.</summary>
    void OnFailed();
}
