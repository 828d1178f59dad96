using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Letterloom.Desktop.Purchasing;

/// <summary>
/// The receipts the sandbox store issues, in the Android store's format: a JSON receipt whose
/// <c>Payload</c> is a JSON text holding the purchase data (<c>json</c>) and the Base64 of its
/// signature (<c>signature</c>). The purchase data is the text that is signed, byte for byte.
/// </summary>
internal static class SandboxReceipt
{
    public const string PackageName = "com.brightmoor.letterloom";

    /// <summary>What the receipt's own <c>Store</c> field names.</summary>
    public const string StoreName = "Sandbox";

    /// <summary>A new purchase of the product <paramref name="storeProductID"/>: its token, which is its transaction id, and its receipt.</summary>
    public static (string Token, string Receipt) Issue(string storeProductID, DateTimeOffset time, SandboxSigningKey key)
    {
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var orderID = "SANDBOX." + Convert.ToHexString(RandomNumberGenerator.GetBytes(10));
        var data = PurchaseData(orderID, storeProductID, time.ToUnixTimeMilliseconds(), token);
        var payload = Json(writer =>
        {
            writer.WriteString("json", data);
            writer.WriteString("signature", key.Sign(data));
        });
        var receipt = Json(writer =>
        {
            writer.WriteString("Store", StoreName);
            writer.WriteString("TransactionID", token);
            writer.WriteString("Payload", payload);
        });
        return (token, receipt);
    }

    /// <summary>The purchase data, its fields in the order that store writes them.</summary>
    public static string PurchaseData(string orderID, string storeProductID, long purchaseTimeMilliseconds, string token) => Json(writer =>
    {
        writer.WriteString("orderId", orderID);
        writer.WriteString("packageName", PackageName);
        writer.WriteString("productId", storeProductID);
        writer.WriteNumber("purchaseTime", purchaseTimeMilliseconds);
        writer.WriteNumber("purchaseState", 0);
        writer.WriteString("purchaseToken", token);
    });

    private static string Json(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
