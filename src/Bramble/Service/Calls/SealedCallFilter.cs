using Bramble.Service.Hosting;
using Bramble.Service.Limits;

namespace Bramble.Service.Calls;

/// <summary>
/// Opens every sealed call before its endpoint runs: the form field "q" holds the Base64 of the
/// sealed request, which is unsealed as the endpoint's <see cref="SealedRequest"/> says and
/// checked; then the per-key limit and the stored-byte budgets are charged. Input that cannot be
/// a real call is refused with a 4xx before anything is stored.
/// </summary>
public sealed class SealedCallFilter(
    BrambleOptions options, InputChecks checks, ApiKeyRateLimiter keyLimiter, StoredBytesBudget budget, ILogger<SealedCallFilter> log)
    : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var expected = context.GetEndpoint()?.Metadata.GetMetadata<SealedRequest>()
            ?? throw new InvalidOperationException("A sealed-call endpoint names the request it takes.");
        var (body, refusal) = await ReadSealedBodyAsync(context);
        if (body is null)
        {
            return refusal;
        }

        var request = expected.Unseal(body);
        if (request is null)
        {
            return log.Refuse(StatusCodes.Status400BadRequest, "body is not a sealed " + expected.MessageName);
        }

        var call = expected.Check(request, checks, out var problem);
        if (call is null)
        {
            return log.Refuse(StatusCodes.Status400BadRequest, problem!);
        }

        if (!string.IsNullOrEmpty(call.ApiKey) && !keyLimiter.TryAcquire(call.ApiKey))
        {
            return log.Refuse(StatusCodes.Status429TooManyRequests, "too many requests for this key");
        }

        var mostStored = StoredBytesBudget.Estimate(body.Length, call.MostRowsStored(options.InputLimits.MaxEvents));
        if (!budget.TryCharge(call.ApiKey, RemoteAddresses.Of(context), mostStored))
        {
            return log.Refuse(StatusCodes.Status429TooManyRequests, "too many bytes stored this hour");
        }

        context.Features.Set(new CheckedCall(request, call));
        return await next(invocation);
    }

    private async Task<(byte[]? Bytes, IResult? Refusal)> ReadSealedBodyAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return (null, log.Refuse(StatusCodes.Status415UnsupportedMediaType, "a form is expected"));
        }

        IFormCollection form;
        try
        {
            // The size limits of the server and the form reader apply while the body is read.
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            return (null, log.Refuse(e.StatusCode, "unreadable form"));
        }
        catch (InvalidDataException)
        {
            // Too many fields, too long a name, or a multipart section out of bounds: the body
            // is within the size limit (the server answers that one itself), but not one q.
            return (null, log.Refuse(StatusCodes.Status400BadRequest, "one field q is expected"));
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A multipart body cut short, a chunk size that does not fit: the client's bytes, not a fault here.
            return (null, log.Refuse(StatusCodes.Status400BadRequest, "unreadable form"));
        }

        var q = form["q"];
        if (q.Count != 1 || string.IsNullOrEmpty(q[0]))
        {
            return (null, log.Refuse(StatusCodes.Status400BadRequest, "one field q is expected"));
        }

        var text = q[0]!;
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written))
        {
            return (null, log.Refuse(StatusCodes.Status400BadRequest, "q is not Base64"));
        }

        return (bytes.AsSpan(0, written).ToArray(), null);
    }
}
