using Bramble.Service.Hosting;
using Bramble.Service.Limits;
using Bramble.Service.Monitoring;

namespace Bramble.Service.Calls;

/// <summary>
/// Opens every sealed call before its endpoint runs: the form field "q" holds the Base64 of the
/// sealed request, which is unsealed as the endpoint's <see cref="SealedRequest"/> says and
/// checked; then the per-key limit and the stored-byte budgets are charged. Input that cannot be
/// a real call is refused with a 4xx before anything is stored.
/// </summary>
public sealed class SealedCallFilter(
    BrambleOptions options, InputChecks checks, ApiKeyRateLimiter keyLimiter, StoredBytesBudget budget, Refusals refusals)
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
            return refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, "body is not a sealed " + expected.MessageName);
        }

        var call = expected.Check(request, checks, out var problem);
        if (call is null)
        {
            return refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, problem!);
        }

        if (!string.IsNullOrEmpty(call.ApiKey) && !keyLimiter.TryAcquire(call.ApiKey))
        {
            return refusals.Refuse(RefusalReason.Rate, StatusCodes.Status429TooManyRequests, "too many requests for this key");
        }

        var mostStored = StoredBytesBudget.Estimate(body.Length, call.MostRowsStored(options.InputLimits.MaxEvents));
        if (!budget.TryCharge(call.ApiKey, RemoteAddresses.Of(context), mostStored))
        {
            return refusals.Refuse(RefusalReason.Budget, StatusCodes.Status429TooManyRequests, "too many bytes stored this hour");
        }

        context.Features.Set(new CheckedCall(request, call));
        return await next(invocation);
    }

    private async Task<(byte[]? Bytes, IResult? Refusal)> ReadSealedBodyAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return (null, refusals.Refuse(RefusalReason.Input, StatusCodes.Status415UnsupportedMediaType, "a form is expected"));
        }

        IFormCollection form;
        try
        {
            // The size limits of the server and the form reader apply while the body is read.
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            return (null, refusals.Refuse(e.StatusCode == StatusCodes.Status413PayloadTooLarge ? RefusalReason.Size : RefusalReason.Input, e.StatusCode, "unreadable form"));
        }
        catch (InvalidDataException)
        {
            // Too many fields, too long a name, or a multipart section out of bounds: the body
            // is within the size limit (the server answers that one itself), but not one q.
            return (null, refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, "one field q is expected"));
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A multipart body cut short, a chunk size that does not fit: the client's bytes, not a fault here.
            return (null, refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, "unreadable form"));
        }

        var q = form["q"];
        if (q.Count != 1 || string.IsNullOrEmpty(q[0]))
        {
            return (null, refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, "one field q is expected"));
        }

        var text = q[0]!;
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written))
        {
            return (null, refusals.Refuse(RefusalReason.Input, StatusCodes.Status400BadRequest, "q is not Base64"));
        }

        return (bytes.AsSpan(0, written).ToArray(), null);
    }
}
