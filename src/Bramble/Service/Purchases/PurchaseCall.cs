using Bramble.Service.Calls;
using Bramble.Service.Limits;
using Bramble.Storage;
using Letterloom.Protocol.Wire;

namespace Bramble.Service.Purchases;

/// <summary>
/// A purchase verification after its checks: the key, the store's purchase data and signature
/// (absent when the client has none: the fields a development editor fills are no proof of
/// payment and are not read), and the values the client sends.
/// </summary>
public sealed record PurchaseCall(string? ApiKey, string? PurchaseData, string? Signature, PurchaseValues Values) : ISealedCall
{
    /// <summary>Far above the store's purchase data, a JSON object of a few hundred bytes.</summary>
    public const int MaxPurchaseDataBytes = 8192;

    /// <summary>The Base64 of an RSA-4096 signature takes 684 bytes.</summary>
    public const int MaxSignatureBytes = 1024;

    /// <summary>The purchase's row.</summary>
    public int MostRowsStored(int maxEvents) => 1;

    public static PurchaseCall? From(PurchaseRequest request, InputChecks checks, out string? problem)
    {
        problem = request.appID != ClientCall.AppId ? "unknown app"
            : request.values is not { Count: 3 } ? "values must be the level, the coins and the product's coins"
            : checks.TextProblem([("apiKey", request.apiKey), ("clientVersion", request.clientVersion)])
                ?? InputChecks.TextProblem("googleReceipt", request.googleReceipt, MaxPurchaseDataBytes)
                ?? InputChecks.TextProblem("googleSignature", request.googleSignature, MaxSignatureBytes);
        if (problem is not null)
        {
            return null;
        }

        var values = request.values!;
        return new PurchaseCall(request.apiKey, request.googleReceipt, request.googleSignature, new PurchaseValues(values[0], values[1], values[2]));
    }
}
