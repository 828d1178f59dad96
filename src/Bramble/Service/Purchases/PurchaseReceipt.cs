using System.Text.Json;
using Bramble.Service.Limits;

namespace Bramble.Service.Purchases;

/// <summary>
/// The purchase data of a store receipt (a JSON object), as far as the service reads it: a
/// completed purchase of one of the catalogue's products, in the game's package, known by its
/// purchase token. Read only once its signature has verified.
/// </summary>
public sealed record PurchaseReceipt(string PurchaseToken, string? OrderId, string ProductId, long PurchaseTime)
{
    /// <summary>The store's purchase state of a completed purchase; the others are pending or cancelled ones.</summary>
    private const int Purchased = 0;

    public static PurchaseReceipt? Read(string purchaseData, out string? problem)
    {
        JsonElement data;
        try
        {
            using var document = JsonDocument.Parse(purchaseData);
            data = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            problem = "purchase data is not JSON";
            return null;
        }

        if (data.ValueKind != JsonValueKind.Object)
        {
            problem = "purchase data is not an object";
            return null;
        }

        string? package, product, token, orderId;
        try
        {
            package = Text(data, "packageName");
            product = Text(data, "productId") is { } storeProductId ? StoreCatalogue.CatalogueId(storeProductId) : null;
            token = Text(data, "purchaseToken");
            orderId = Text(data, "orderId");
        }
        catch (InvalidOperationException)
        {
            // JSON lets an escape name half of a surrogate pair, which no text holds.
            problem = "purchase data holds a text that is not Unicode";
            return null;
        }

        // The token is a unique key, and both are stored: each must fit an index entry and a text of either database.
        problem = package != StoreCatalogue.PackageName ? "another package"
            : product is null ? "not a catalogue product"
            : Number(data, "purchaseState") != Purchased ? "not a completed purchase"
            : string.IsNullOrEmpty(token) ? "no purchase token"
            : InputChecks.TextProblem("purchaseToken", token, InputLimitOptions.MostTextBytes)
                ?? InputChecks.TextProblem("orderId", orderId, InputLimitOptions.MostTextBytes);
        return problem is null ? new PurchaseReceipt(token!, orderId, product!, Number(data, "purchaseTime") ?? 0) : null;
    }

    private static string? Text(JsonElement data, string name) =>
        data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static long? Number(JsonElement data, string name) =>
        data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)
            ? number
            : null;
}
