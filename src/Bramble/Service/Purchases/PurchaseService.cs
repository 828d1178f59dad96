using System.Diagnostics;
using System.Security.Cryptography;
using Bramble.Service.Calls;
using Bramble.Service.Monitoring;
using Bramble.Storage;

namespace Bramble.Service.Purchases;

/// <summary>
/// Purchase verification. A receipt is valid when the store's signature of its purchase data
/// verifies with a configured key and the data is a completed purchase of a catalogue product in
/// the game's package. Each purchase token is stored once, for the player who sent it first, in the
/// request's transaction: the same token from that player again gets the same transaction id,
/// from anyone else a refusal.
/// </summary>
public sealed class PurchaseService(IBrambleStore store, ReceiptSignatures signatures, TimeProvider time, IBrambleMetrics metrics,
    ILogger<PurchaseService> log)
{
    public async Task<PurchaseOutcome> VerifyAsync(PurchaseCall call, CancellationToken cancellation)
    {
        if (string.IsNullOrEmpty(call.ApiKey))
        {
            return PurchaseOutcome.UnknownKey;
        }

        var started = Stopwatch.GetTimestamp();
        await using var transaction = await store.BeginAsync(cancellation);
        var player = await transaction.FindPlayerByKeyHashAsync(ApiKeys.Hash(call.ApiKey));
        if (player is null)
        {
            return PurchaseOutcome.UnknownKey;
        }

        // Only a known player's receipt is read: nothing of what a stranger sends is looked at.
        var receipt = Read(call, out var problem);
        if (receipt is null)
        {
            log.LogInformation("Receipt of player {SupportId} refused: {Problem}", player.SupportId, problem);
            metrics.Purchase(PurchaseResult.Invalid);
            return PurchaseOutcome.Refused;
        }

        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var stored = await transaction.AddPurchaseAsync(new PurchaseRow(
            player.Id, receipt.PurchaseToken, receipt.OrderId, receipt.ProductId, receipt.PurchaseTime, call.Values,
            NewTransactionId(), now));
        await transaction.CommitAsync();
        metrics.DatabaseCall("purchase", Stopwatch.GetElapsedTime(started));
        if (stored.PlayerId != player.Id)
        {
            metrics.Purchase(PurchaseResult.OtherPlayer);
            log.LogWarning("Receipt of player {SupportId} refused: its purchase was verified for another player", player.SupportId);
            return PurchaseOutcome.Refused;
        }

        metrics.Purchase(PurchaseResult.Verified);
        return PurchaseOutcome.Verified(stored.TransactionId);
    }

    private PurchaseReceipt? Read(PurchaseCall call, out string? problem)
    {
        if (string.IsNullOrEmpty(call.PurchaseData) || string.IsNullOrEmpty(call.Signature))
        {
            problem = "no store receipt";
            return null;
        }

        if (!signatures.Verify(call.PurchaseData, call.Signature))
        {
            problem = "the signature does not verify";
            return null;
        }

        return PurchaseReceipt.Read(call.PurchaseData, out problem);
    }

    /// <summary>16 random bytes in hexadecimal: unique, and telling nothing of how many purchases there are.</summary>
    private static string NewTransactionId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
