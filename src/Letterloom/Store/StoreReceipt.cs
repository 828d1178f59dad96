namespace Letterloom.Store;

/// <summary>A purchase's receipt as the purchasing service writes it; the game reads only its store-specific payload.</summary>
public sealed class StoreReceipt
{
    public string? Payload;

    /// <summary>The receipt in <paramref name="text"/>, or null when it is not a JSON object of that shape.</summary>
    public static StoreReceipt? Parse(string? text) => StoreJson.Read<StoreReceipt>(text);
}
