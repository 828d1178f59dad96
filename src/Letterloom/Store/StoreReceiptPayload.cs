namespace Letterloom.Store;

/// <summary>The payload of an Android store receipt: the purchase data and the store's signature of exactly that text.</summary>
public sealed class StoreReceiptPayload
{
    public string? json;

    public string? signature;

    /// <summary>The payload in <paramref name="text"/>, or null when it is not a JSON object of that shape.</summary>
    public static StoreReceiptPayload? Parse(string? text) => StoreJson.Read<StoreReceiptPayload>(text);
}
