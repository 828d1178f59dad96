using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Letterloom.Protocol.Wire;

namespace Bramble.Tests.Service;

/// <summary>A store of the tests' own: an RSA-2048 key, and purchases signed with it as the store signs them.</summary>
public sealed class ReceiptSigner : IDisposable
{
    public const string Package = "com.brightmoor.letterloom";

    private readonly RSA key = RSA.Create(2048);

    /// <summary>The key the service is given to verify this store's receipts.</summary>
    public string PublicKeyPem => key.ExportSubjectPublicKeyInfoPem();

    /// <summary>
    /// The purchase data of one purchase as the store writes it, a fresh purchase token unless one
    /// is given; <paramref name="change"/> alters the fields before they are written.
    /// </summary>
    public static string PurchaseData(
        string product = "coins.5", string? token = null, Action<Dictionary<string, object>>? change = null)
    {
        var fields = new Dictionary<string, object>
        {
            ["orderId"] = "SANDBOX." + Guid.NewGuid().ToString("N")[..12],
            ["packageName"] = Package,
            ["productId"] = Package + "." + product,
            ["purchaseTime"] = 1_798_000_000_000L,
            ["purchaseState"] = 0,
            ["purchaseToken"] = token ?? Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)),
        };
        change?.Invoke(fields);
        return JsonSerializer.Serialize(fields);
    }

    /// <summary>Base64 of the SHA1withRSA signature of exactly this text.</summary>
    public string Sign(string purchaseData) =>
        Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(purchaseData), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1));

    /// <summary>The request the game sends for a receipt of this store: a level-40 player with 120 coins buying 1,400.</summary>
    public PurchaseRequest Request(string? apiKey, string purchaseData, int coins = 120) => new()
    {
        apiKey = apiKey,
        appID = 102,
        clientVersion = "0.1.0g",
        values = [40, coins, 1400],
        googleReceipt = purchaseData,
        googleSignature = Sign(purchaseData),
    };

    public void Dispose() => key.Dispose();
}
