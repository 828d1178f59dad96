using Bramble.Service.Hosting;
using Bramble.Service.Monitoring;

namespace Bramble.Service.Limits;

/// <summary>
/// The per-address limit on /api: one bucket per remote address, and 429 at once when it is empty;
/// every other path is free. Kept apart from the runtime's rate-limiting middleware, whose
/// partitioned limiters tick ten times a second each even when no request comes.
/// </summary>
public sealed class AddressRateLimit(RequestDelegate next, BrambleOptions options, IBrambleMetrics metrics)
{
    private readonly KeyedTokenBuckets buckets = new(options.RateLimit.PerAddressBurst, options.RateLimit.PerAddressPerMinute);

    public Task InvokeAsync(HttpContext context)
    {
        if (!context.Request.Path.StartsWithSegments("/api") || buckets.TryAcquire(RemoteAddresses.Of(context)))
        {
            return next(context);
        }

        metrics.Refused(RefusalReason.Rate);
        context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        return Task.CompletedTask;
    }
}
