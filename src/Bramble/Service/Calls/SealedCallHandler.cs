using System.Security.Cryptography;
using Bramble.Service.Limits;
using Bramble.Service.Monitoring;
using Bramble.Service.Purchases;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;

namespace Bramble.Service.Calls;

/// <summary>
/// Answers the sealed calls the <see cref="SealedCallFilter"/> opened and checked: the service acts
/// on the call and the answer goes back sealed. Only a fault of the service itself gives a 5xx.
/// </summary>
public sealed class SealedCallHandler(PlayerSyncService service, PurchaseService purchases, Refusals refusals)
{
    public Task<IResult> LoginAsync(HttpContext context) => HandleAsync(context, Accepted);

    public Task<IResult> SyncAsync(HttpContext context) => HandleAsync(context, Accepted);

    private async Task<IResult> HandleAsync<TResponse>(HttpContext context, Func<CallOutcome, TResponse> answer)
    {
        var (request, call) = CheckedCall.Of(context);
        // A replay is known by what it asks, not by its envelope: the envelope leaves bits of its
        // first byte and its padding unchecked, so one request has many bodies that all unseal.
        var digest = SHA256.HashData(ProtobufManager.Serialize(request));
        var outcome = await service.HandleAsync((ClientCall)call, digest, RemoteAddresses.Of(context), context.RequestAborted);
        return outcome.Status switch
        {
            CallStatus.UnknownKey => refusals.Refuse(RefusalReason.Key, StatusCodes.Status401Unauthorized, "unknown key"),
            CallStatus.Replayed => refusals.Refuse(RefusalReason.Replay, StatusCodes.Status409Conflict, "request seen before"),
            CallStatus.TooManyNewPlayers => refusals.Refuse(RefusalReason.Rate, StatusCodes.Status429TooManyRequests, "too many new players from this address"),
            _ => Sealed(answer(outcome)),
        };
    }

    /// <summary>
    /// A purchase to verify. Unlike a login or sync it is not refused as a replay: the client sends
    /// the same request again until an answer reaches it, and the purchase token makes that harmless.
    /// </summary>
    public async Task<IResult> PurchaseAsync(HttpContext context)
    {
        var call = (PurchaseCall)CheckedCall.Of(context).Call;
        var outcome = await purchases.VerifyAsync(call, context.RequestAborted);
        if (outcome.Status == CallStatus.UnknownKey)
        {
            return refusals.Refuse(RefusalReason.Key, StatusCodes.Status401Unauthorized, "unknown key");
        }

        return Sealed(new PurchaseResponse
        {
            success = true,
            validReceipt = outcome.TransactionId is not null,
            transactionID = outcome.TransactionId,
        });
    }

    private static IResult Sealed<TResponse>(TResponse response)
    {
        var (buffer, length) = ProtobufManager.Process(response);
        if (buffer is null)
        {
            throw new InvalidOperationException("The answer could not be sealed.");
        }

        return Results.Bytes(buffer.AsMemory(0, length), "application/octet-stream");
    }

    /// <summary>A login and a sync are answered alike: the player's configuration and, when the client must take it over, the stored player.</summary>
    private static SyncResponse Accepted(CallOutcome outcome) => new()
    {
        success = true,
        remoteConfig = outcome.RemoteConfig,
        userData = outcome.UserData is null ? null : new UserDataResponse { data = outcome.UserData, format = ClientCall.UserDataFormat },
    };
}
