namespace Bramble.Storage;

/// <summary>
/// A verified purchase as stored. The purchase token is unique, so a receipt counts once; the
/// transaction id is the service's own, the one the client is sent. The level, the coin balance
/// and the product's coins are what the client sent with the receipt.
/// </summary>
public sealed record PurchaseRow(
    int PlayerId,
    string PurchaseToken,
    string? OrderId,
    string ProductId,
    long PurchaseTime,
    PurchaseValues Values,
    string TransactionId,
    long CreatedAt);

