using System.Security.Cryptography;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;

namespace Bramble.Service;

/// <summary>
/// One sealed call over HTTP: the form field "q" holds the Base64 of the sealed request; the answer
/// is the sealed response. Input that cannot be a real call is refused with a 4xx before anything
/// is stored; only a fault of the service itself gives a 5xx.
/// </summary>
public sealed class SealedCallHandler(
    PlayerSyncService service, BrambleOptions options, InputChecks checks, ApiKeyRateLimiter keyLimiter, StoredBytesBudget budget,
    ILogger<SealedCallHandler> log)
{
    public Task<IResult> LoginAsync(HttpContext context) =>
        HandleAsync<LoginRequest, SyncResponse>(context, ClientCall.From, Accepted);

    public Task<IResult> SyncAsync(HttpContext context) =>
        HandleAsync<SyncRequest, SyncResponse>(context, ClientCall.From, Accepted);

    private delegate ClientCall? CallReader<in TRequest>(TRequest request, InputChecks checks, out string? problem);

    private async Task<IResult> HandleAsync<TRequest, TResponse>(
        HttpContext context, CallReader<TRequest> read, Func<CallOutcome, TResponse> answer)
        where TRequest : class
    {
        var (request, bodyLength, refusal) = await ReadRequestAsync<TRequest>(context);
        if (request is null)
        {
            return refusal!;
        }

        // A replay is known by what it asks, not by its envelope: the envelope leaves bits of its
        // first byte and its padding unchecked, so one request has many bodies that all unseal.
        var digest = SHA256.HashData(ProtobufManager.Serialize(request));
        var call = read(request, checks, out var problem);
        if (call is null)
        {
            return Refuse(StatusCodes.Status400BadRequest, problem!);
        }

        if (OverKeyLimit(call.ApiKey) is { } limited)
        {
            return limited;
        }

        var address = RemoteAddresses.Of(context);
        var rows = Math.Min(call.Events.Count, options.InputLimits.MaxEvents) + call.Records.Count + 1;
        if (!budget.TryCharge(call.ApiKey, address, StoredBytesBudget.Estimate(bodyLength, rows)))
        {
            return Refuse(StatusCodes.Status429TooManyRequests, "too many bytes stored this hour");
        }

        var outcome = await service.HandleAsync(call, digest, address, context.RequestAborted);
        switch (outcome.Status)
        {
            case CallStatus.UnknownKey:
                return Refuse(StatusCodes.Status401Unauthorized, "unknown key");
            case CallStatus.Replayed:
                return Refuse(StatusCodes.Status409Conflict, "request seen before");
            case CallStatus.TooManyNewPlayers:
                return Refuse(StatusCodes.Status429TooManyRequests, "too many new players from this address");
        }

        return Sealed(answer(outcome));
    }

    /// <summary>
    /// A purchase to verify. Unlike a login or sync it is not refused as a replay: the client sends
    /// the same request again until an answer reaches it, and the purchase token makes that harmless.
    /// </summary>
    public async Task<IResult> PurchaseAsync(HttpContext context, PurchaseService purchases)
    {
        var (request, bodyLength, refusal) = await ReadRequestAsync<PurchaseRequest>(context);
        if (request is null)
        {
            return refusal!;
        }

        var call = PurchaseCall.From(request, checks, out var problem);
        if (call is null)
        {
            return Refuse(StatusCodes.Status400BadRequest, problem!);
        }

        if (OverKeyLimit(call.ApiKey) is { } limited)
        {
            return limited;
        }

        if (!budget.TryCharge(call.ApiKey, RemoteAddresses.Of(context), StoredBytesBudget.Estimate(bodyLength, 1)))
        {
            return Refuse(StatusCodes.Status429TooManyRequests, "too many bytes stored this hour");
        }

        var outcome = await purchases.VerifyAsync(call, context.RequestAborted);
        if (outcome.Status == CallStatus.UnknownKey)
        {
            return Refuse(StatusCodes.Status401Unauthorized, "unknown key");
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

    private IResult? OverKeyLimit(string? apiKey) =>
        !string.IsNullOrEmpty(apiKey) && !keyLimiter.TryAcquire(apiKey)
            ? Refuse(StatusCodes.Status429TooManyRequests, "too many requests for this key")
            : null;

    /// <summary>The request unsealed from the body, with the body's length (what storing it may cost), or why it is refused.</summary>
    private async Task<(TRequest? Request, int BodyLength, IResult? Refusal)> ReadRequestAsync<TRequest>(HttpContext context)
        where TRequest : class
    {
        var sealedRequest = await ReadSealedBodyAsync(context);
        if (sealedRequest.Refusal is { } refusal)
        {
            return (null, 0, refusal);
        }

        var body = sealedRequest.Bytes!;
        var request = ProtobufManager.Unprocess<TRequest>(body);
        return request is null
            ? (null, 0, Refuse(StatusCodes.Status400BadRequest, "body is not a sealed " + typeof(TRequest).Name))
            : (request, body.Length, null);
    }

    /// <summary>A login and a sync are answered alike: the player's configuration and, when the client must take it over, the stored player.</summary>
    private static SyncResponse Accepted(CallOutcome outcome) => new()
    {
        success = true,
        remoteConfig = outcome.RemoteConfig,
        userData = outcome.UserData is null ? null : new UserDataResponse { data = outcome.UserData, format = ClientCall.UserDataFormat },
    };

    private async Task<(byte[]? Bytes, IResult? Refusal)> ReadSealedBodyAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return (null, Refuse(StatusCodes.Status415UnsupportedMediaType, "a form is expected"));
        }

        IFormCollection form;
        try
        {
            // The size limits of the server and the form reader apply while the body is read.
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            return (null, Refuse(e.StatusCode, "unreadable form"));
        }
        catch (InvalidDataException)
        {
            // Too many fields, too long a name, or a multipart section out of bounds: the body
            // is within the size limit (the server answers that one itself), but not one q.
            return (null, Refuse(StatusCodes.Status400BadRequest, "one field q is expected"));
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A multipart body cut short, a chunk size that does not fit: the client's bytes, not a fault here.
            return (null, Refuse(StatusCodes.Status400BadRequest, "unreadable form"));
        }

        var q = form["q"];
        if (q.Count != 1 || string.IsNullOrEmpty(q[0]))
        {
            return (null, Refuse(StatusCodes.Status400BadRequest, "one field q is expected"));
        }

        var text = q[0]!;
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written))
        {
            return (null, Refuse(StatusCodes.Status400BadRequest, "q is not Base64"));
        }

        return (bytes.AsSpan(0, written).ToArray(), null);
    }

    private IResult Refuse(int status, string reason)
    {
        log.LogInformation("Refused with {Status}: {Reason}", status, reason);
        return Results.Text(reason, statusCode: status);
    }
}
