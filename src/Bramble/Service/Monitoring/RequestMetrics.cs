using System.Diagnostics;

namespace Bramble.Service.Monitoring;

/// <summary>Counts and times every request by the route it took (a fixed set), whatever answered it.</summary>
public sealed class RequestMetrics(RequestDelegate next, IBrambleMetrics metrics)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var endpoint = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "unmatched";
            metrics.Request(endpoint, context.Response.StatusCode, Stopwatch.GetElapsedTime(started));
        }
    }
}
