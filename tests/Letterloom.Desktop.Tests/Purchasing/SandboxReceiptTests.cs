using System.Text.Json;
using Bramble.Service.Purchases;
using Letterloom.Desktop.Purchasing;
using Letterloom.Store;

namespace Letterloom.Desktop.Tests.Purchasing;

/// <summary>The sandbox store's key and receipts, read back by the game and checked by the backend.</summary>
public sealed class SandboxReceiptTests : IDisposable
{
    private static readonly DateTimeOffset Time = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("letterloom-sandbox-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AReceiptCarriesThePurchaseDataAndASignatureTheBackendVerifiesWithThePublicKey()
    {
        using var key = SandboxSigningKey.LoadOrCreate(folder);
        var (token, receipt) = SandboxReceipt.Issue("com.brightmoor.letterloom.coins.5", Time, key);

        var payload = StoreReceiptPayload.Parse(StoreReceipt.Parse(receipt)!.Payload)!;
        var data = JsonDocument.Parse(payload.json!).RootElement;
        Assert.Equal(["orderId", "packageName", "productId", "purchaseTime", "purchaseState", "purchaseToken"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal("com.brightmoor.letterloom", data.GetProperty("packageName").GetString());
        Assert.Equal("com.brightmoor.letterloom.coins.5", data.GetProperty("productId").GetString());
        Assert.Equal(Time.ToUnixTimeMilliseconds(), data.GetProperty("purchaseTime").GetInt64());
        Assert.Equal(0, data.GetProperty("purchaseState").GetInt32());
        Assert.Equal(token, data.GetProperty("purchaseToken").GetString());
        Assert.Equal(token, JsonDocument.Parse(receipt).RootElement.GetProperty("TransactionID").GetString());

        var backend = new ReceiptSignatures([key.PublicKeyPem]);
        Assert.True(backend.Verify(payload.json!, payload.signature!));
        Assert.False(backend.Verify(payload.json!.Replace("coins.5", "coins.20", StringComparison.Ordinal), payload.signature!));
    }

    [Fact]
    public void EveryPurchaseHasAFreshTokenAndOrder()
    {
        using var key = SandboxSigningKey.LoadOrCreate(folder);

        var first = SandboxReceipt.Issue("p", Time, key);
        var second = SandboxReceipt.Issue("p", Time, key);

        Assert.NotEqual(first.Token, second.Token);
        Assert.True(first.Token.Length >= 43);
        Assert.NotEqual(OrderOf(first.Receipt), OrderOf(second.Receipt));
    }

    [Fact]
    public void TheKeyIsMadeOnceAsAnOwnerOnlyPkcs8FileAndKeptForLaterRuns()
    {
        string publicKey;
        using (var made = SandboxSigningKey.LoadOrCreate(folder))
        {
            publicKey = made.PublicKeyPem;
        }

        var path = Path.Combine(folder, SandboxSigningKey.FileName);
        Assert.StartsWith("-----BEGIN PRIVATE KEY-----", File.ReadAllText(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        using var loaded = SandboxSigningKey.LoadOrCreate(folder);
        Assert.Equal(publicKey, loaded.PublicKeyPem);
    }

    [Theory]
    [InlineData("not a key at all")]
    [InlineData("-----BEGIN PRIVATE KEY-----\nAAAA\n-----END PRIVATE KEY-----\n")]
    public void AKeyFileThatHoldsNoPrivateKeyIsRefusedAndLeftAsItIs(string text)
    {
        var path = Path.Combine(folder, SandboxSigningKey.FileName);
        File.WriteAllText(path, text);

        var refused = Assert.Throws<IOException>(() => SandboxSigningKey.LoadOrCreate(folder));

        Assert.Contains(path, refused.Message);
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void APublicKeyInPlaceOfTheKeyIsRefused()
    {
        using (var made = SandboxSigningKey.LoadOrCreate(folder))
        {
            File.WriteAllText(Path.Combine(folder, SandboxSigningKey.FileName), made.PublicKeyPem);
        }

        Assert.Throws<IOException>(() => SandboxSigningKey.LoadOrCreate(folder));
    }

    private static string OrderOf(string receipt) =>
        JsonDocument.Parse(StoreReceiptPayload.Parse(StoreReceipt.Parse(receipt)!.Payload)!.json!).RootElement.GetProperty("orderId").GetString()!;
}
