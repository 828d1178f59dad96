using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Bramble.Load;

/// <summary>One store receipt: the purchase data and the Base64 of its signature.</summary>
public sealed record SignedReceipt(string PurchaseData, string Signature);

/// <summary>
/// The store the simulated players buy from: an RSA-2048 key whose public half the service is
/// given, signing receipts (SHA1withRSA over the purchase data) as the store does.
/// </summary>
public sealed class LoadStore : IDisposable
{
    private readonly RSA key;

    public LoadStore() => key = RSA.Create(2048);

    private LoadStore(RSA key) => this.key = key;

    /// <summary>The store of a key kept in a file, for services started before the players.</summary>
    public static LoadStore FromPrivateKeyPem(string pem)
    {
        var key = RSA.Create();
        key.ImportFromPem(pem);
        return new LoadStore(key);
    }

    public string PublicKeyPem => key.ExportSubjectPublicKeyInfoPem();

    public string PrivateKeyPem => key.ExportPkcs8PrivateKeyPem();

    /// <summary>A fresh purchase of 1,400 coins, its token unique to the player and number.</summary>
    public SignedReceipt Receipt(int player, int number)
    {
        var data = JsonSerializer.Serialize(new
        {
            orderId = $"LOAD.{player}.{number}",
            packageName = "com.brightmoor.letterloom",
            productId = "com.brightmoor.letterloom.coins.5",
            purchaseTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            purchaseState = 0,
            purchaseToken = $"load-{player}-{number}-{Guid.NewGuid():N}",
        });
        var signature = key.SignData(Encoding.UTF8.GetBytes(data), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        return new SignedReceipt(data, Convert.ToBase64String(signature));
    }

    public void Dispose() => key.Dispose();
}
