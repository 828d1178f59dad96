using Bramble.Service.Calls;

namespace Bramble.Service.Purchases;

/// <summary>The verdict on a purchase: an unknown key, a refused receipt, or the service's transaction id of the stored purchase.</summary>
public sealed record PurchaseOutcome(CallStatus Status, string? TransactionId)
{
    public static readonly PurchaseOutcome UnknownKey = new(CallStatus.UnknownKey, null);
    public static readonly PurchaseOutcome Refused = new(CallStatus.Accepted, null);

    public static PurchaseOutcome Verified(string transactionId) => new(CallStatus.Accepted, transactionId);
}
