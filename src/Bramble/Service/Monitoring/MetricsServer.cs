/*
 * Describes a side server whose GET /metrics writes out the registry held by the main service's
 * metrics object, so a scrape shows what the main service has counted.
 */
using Bramble.Service.Hosting;

namespace Bramble.Service.Monitoring;

/// <summary>/metrics in the Prometheus text format, on the metrics' own addresses.</summary>
public static class MetricsServer
{
    public static SideServer Create(BrambleOptions options, IServiceProvider main) => new(
        "--metrics-urls",
        ListenAddresses.Split(options.MetricsUrls!),
        options.MetricsAllowRemote ? RemoteListening.Any : RemoteListening.Refused,
        ServerCertificates.Load(options),
        main,
        (_, _) => { },
        app =>
        {
            // The cast needs the main provider to hold a PrometheusMetrics: with NoMetrics
            // registered it throws InvalidCastException when this callback runs.
            var registry = ((PrometheusMetrics)main.GetRequiredService<IBrambleMetrics>()).Registry;
            app.MapGet("/metrics", async (HttpContext context) =>
            {
                context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
                await registry.CollectAndExportAsTextAsync(context.Response.Body, context.RequestAborted);
            });
        });
}
