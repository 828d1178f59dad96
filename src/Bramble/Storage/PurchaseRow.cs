namespace Bramble.Storage;

/// <summary>A verified purchase; the purchase token is unique, so a receipt counts once.</summary>
public sealed record PurchaseRow(string PurchaseToken, string ProductId, string TransactionId, long CreatedAt);
