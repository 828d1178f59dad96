using Bramble.Storage;
using Letterloom.Protocol.Wire;

namespace Bramble.Service;

/// <summary>
/// A purchase verification after its checks: the key, the store's purchase data and signature
/// (absent when the client has none: the fields a development editor fills are no proof of
/// payment and are not read), and the values the client sends.
/// </summary>
public sealed record PurchaseCall(string? ApiKey, string? PurchaseData, string? Signature, PurchaseValues Values)
{
    public static PurchaseCall? From(PurchaseRequest request, out string? problem)
    {
        problem = request.appID != ClientCall.AppId ? "unknown app"
            : request.values is not { Count: 3 } ? "values must be the level, the coins and the product's coins"
            : null;
        if (problem is not null)
        {
            return null;
        }

        var values = request.values!;
        return new PurchaseCall(request.apiKey, request.googleReceipt, request.googleSignature, new PurchaseValues(values[0], values[1], values[2]));
    }
}
