/*
 * Keeps the service's counts and timings in memory for scraping. The constructor makes the
 * registry, then creates the counters and histograms through a factory bound to it, so one export
 * of Registry, as MetricsServer does, covers them. Callers such as RequestMetrics, PurchaseService
 * and EventPruner then report through the interface's methods, which pick a series by its label
 * values and add to it. The values live only in this object, so a new instance starts from zero.
 */
using System.Globalization;
using Prometheus;

namespace Bramble.Service.Monitoring;

/// <summary>
/// The service's metrics in a registry of its own (so two services in one process count apart),
/// with the process's and the runtime's beside them. Label values come from fixed lists, never
/// from a request, so a client cannot make the series grow.
/// </summary>
public sealed class PrometheusMetrics : IBrambleMetrics
{
    /// <summary>From 0.5 ms to about 16 s, doubling: a sync takes milliseconds, a slow database seconds.</summary>
    private static readonly double[] LatencyBuckets = Histogram.ExponentialBuckets(0.0005, 2, 16);

    private readonly Counter requests;
    private readonly Histogram requestDuration;
    private readonly Counter logins;
    private readonly Counter syncs;
    private readonly Counter purchases;
    private readonly Counter events;
    private readonly Counter records;
    private readonly Counter refusals;
    private readonly Counter pruned;
    private readonly Histogram databaseCalls;

    public PrometheusMetrics()
    {
        // Comes first because the factory binds to it: a metric created through the static Metrics
        // class would land in the default registry and be missing from this one's export.
        Registry = Metrics.NewCustomRegistry();
        DotNetStats.Register(Registry);
        var factory = Metrics.WithCustomRegistry(Registry);
        requests = factory.CreateCounter("bramble_http_requests_total", "HTTP requests answered, by endpoint and status.", ["endpoint", "status"]);
        requestDuration = factory.CreateHistogram("bramble_http_request_duration_seconds", "Time to answer an HTTP request, by endpoint.",
            ["endpoint"], new HistogramConfiguration { Buckets = LatencyBuckets });
        logins = factory.CreateCounter("bramble_logins_total", "Logins accepted; new says whether each started a player.", ["new"]);
        syncs = factory.CreateCounter("bramble_syncs_total", "Syncs accepted; handed_over says whether the answer carried a stored player.", ["handed_over"]);
        purchases = factory.CreateCounter("bramble_purchases_total", "Purchase verifications answered, by outcome.", ["outcome"]);
        events = factory.CreateCounter("bramble_events_stored_total", "Client events stored.");
        records = factory.CreateCounter("bramble_records_written_total", "Records written (each the latest of its player, category and k1).");
        pruned = factory.CreateCounter("bramble_events_pruned_total", "Client events removed as older than the retention.");
        refusals = factory.CreateCounter("bramble_refusals_total", "Calls refused, by reason.", ["reason"]);
        databaseCalls = factory.CreateHistogram("bramble_database_call_duration_seconds",
            "A unit of database work from its start to its commit, by operation.", ["operation"], new HistogramConfiguration { Buckets = LatencyBuckets });
        // Gives each reason a series at 0 before its first refusal, so a query sees that refusal
        // as a rise from 0 to 1, not as a series appearing at 1.
        foreach (var reason in Enum.GetValues<RefusalReason>())
        {
            refusals.WithLabels(Label(reason)).IncTo(0);
        }
    }

    public CollectorRegistry Registry { get; }

    public void Request(string endpoint, int status, TimeSpan duration)
    {
        // Label values go by position, endpoint then status, as declared in the constructor.
        // RequestMetrics passes the route's pattern, not the path, which keeps the series few.
        requests.WithLabels(endpoint, status.ToString(CultureInfo.InvariantCulture)).Inc();
        requestDuration.WithLabels(endpoint).Observe(duration.TotalSeconds);
    }

    public void Login(bool newPlayer) => logins.WithLabels(newPlayer ? "true" : "false").Inc();

    public void Sync(bool handedOver) => syncs.WithLabels(handedOver ? "true" : "false").Inc();

    /// <summary>
    /// The last arm takes every result not named above it, so a new PurchaseResult would count as
    /// "other_player" until it gets an arm.
    /// </summary>
    public void Purchase(PurchaseResult result) => purchases.WithLabels(result switch
    {
        PurchaseResult.Verified => "verified",
        PurchaseResult.Invalid => "invalid",
        _ => "other_player",
    }).Inc();

    public void Stored(int storedEvents, int writtenRecords)
    {
        events.Inc(storedEvents);
        records.Inc(writtenRecords);
    }

    public void Refused(RefusalReason reason) => refusals.WithLabels(Label(reason)).Inc();

    /// <summary>
    /// A counter only rises: 0, as from a pruning batch that found nothing, changes nothing, and a
    /// negative count would throw.
    /// </summary>
    public void Pruned(int events) => pruned.Inc(events);

    /// <summary>
    /// Buckets are in seconds, hence TotalSeconds: a call of 3 ms is observed as 0.003 and first
    /// counted in the 0.004 bucket.
    /// </summary>
    public void DatabaseCall(string operation, TimeSpan duration) => databaseCalls.WithLabels(operation).Observe(duration.TotalSeconds);

    /// <summary>
    /// Shared by the constructor and Refused, so both reach the same series. Renaming an enum
    /// member renames its series.
    /// </summary>
    private static string Label(RefusalReason reason) => reason.ToString().ToLowerInvariant();
}
