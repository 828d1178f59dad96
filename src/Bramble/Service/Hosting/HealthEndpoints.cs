using Bramble.Storage;

namespace Bramble.Service.Hosting;

/// <summary>
/// What a container or service manager asks: /healthz/live, the process answers (no database
/// call, so a slow database never gets a live process restarted); /healthz/ready, the database
/// answers and is migrated, else 503 with a one-line reason. Each readiness check opens its own
/// connection, so a node that lost its database is ready again as soon as the database answers.
/// /healthz keeps answering "ok" as it always has.
/// </summary>
public static class HealthEndpoints
{
    /// <summary>Long enough for a loaded database, short enough to answer before a prober gives up.</summary>
    public static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(3);

    public static void MapHealth(this IEndpointRouteBuilder app)
    {
        app.MapGet("/healthz", () => Results.Text("ok"));
        app.MapGet("/healthz/live", () => Results.Text("live"));
        app.MapGet("/healthz/ready", ReadyAsync);
    }

    private static async Task<IResult> ReadyAsync(HttpContext context, IBrambleStore store, ILoggerFactory logs)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        limit.CancelAfter(ReadyTimeout);
        string? reason;
        try
        {
            reason = await store.NotReadyReasonAsync(limit.Token);
        }
        catch (OperationCanceledException) when (!context.RequestAborted.IsCancellationRequested)
        {
            reason = $"database did not answer within {ReadyTimeout.TotalSeconds:0} s";
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The reason goes to whoever probes; the detail (hosts, files) stays in the log.
            logs.CreateLogger(typeof(HealthEndpoints).FullName!).LogWarning("Not ready: {Problem}", e.Message);
            reason = "database unreachable or not migrated";
        }

        return reason is null
            ? Results.Text("ready")
            : Results.Text(reason, statusCode: StatusCodes.Status503ServiceUnavailable);
    }
}
