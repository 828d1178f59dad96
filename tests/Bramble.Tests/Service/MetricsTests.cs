/*
 * Makes real calls against a server with a metrics port and checks the counters it then reports.
 * The abstract class holds the tests shared by both databases, and each derived class supplies the
 * database that the server is started on. Every test case has its own server, so the counts can be
 * compared exactly. `ScrapeAsync` fetches the text and `Value` picks one series out of it. The
 * SQLite class also checks which addresses the metrics port may listen on.
 */
using System.Globalization;
using System.Net;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>What a scrape of /metrics shows after real calls, and where it may be served.</summary>
public abstract class MetricsTests : IAsyncLifetime
{
    private BrambleServer server = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    /// <summary>
    /// Port 0 lets the system choose a free port, so tests can run side by side; the address
    /// actually bound is read from `server.MetricsAddress`.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await BrambleServer.StartAsync(options => options.MetricsUrls = "http://127.0.0.1:0", database: await CreateDatabaseAsync());

    public async Task DisposeAsync() => await server.DisposeAsync();

    [StoreFact]
    public async Task AScrapeCountsTheCallsTheEventsAndTheRefusalsByReason()
    {
        // The sign-up is the one login in this test, and it counts as new because it sends no key.
        var config = await SignUpAsync(server);
        var sync = SyncRequest(config.apiKey, User(saves: 2), events: Events("a", "b", "c"), records: [Record("level", 1, 5)]);
        await server.CallAsync<SyncResponse>(Sync, sync);
        // Posting the same request a second time is refused as a replay with status 409. It must
        // add nothing to the 3 events and 1 record counted below.
        using var replay = await server.PostSealedAsync(Sync, BrambleServer.Seal(sync));
        // Each of these two posts is refused for a different reason: an unknown key counts under
        // `key`, text that is not Base64 under `input`.
        using var unknownKey = await server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest("nobody's key", User())));
        using var notBase64 = await server.PostFormAsync(Sync, ("q", "%%%"));

        var scrape = await ScrapeAsync();

        Assert.Equal(1, Value(scrape, "bramble_logins_total{new=\"true\"}"));
        Assert.Equal(1, Value(scrape, "bramble_syncs_total{handed_over=\"false\"}"));
        Assert.Equal(3, Value(scrape, "bramble_events_stored_total"));
        Assert.Equal(1, Value(scrape, "bramble_records_written_total"));
        // The zero for `rate` holds whether the series is reported as 0 or is missing, since
        // `Value` gives 0 for both.
        Assert.Equal((1, 1, 1, 0), (
            Value(scrape, "bramble_refusals_total{reason=\"replay\"}"), Value(scrape, "bramble_refusals_total{reason=\"key\"}"),
            Value(scrape, "bramble_refusals_total{reason=\"input\"}"), Value(scrape, "bramble_refusals_total{reason=\"rate\"}")));
        Assert.Equal(1, Value(scrape, "bramble_http_requests_total{endpoint=\"/api/v3/sync\",status=\"200\"}"));
        Assert.Equal(1, Value(scrape, "bramble_http_requests_total{endpoint=\"/api/v3/sync\",status=\"409\"}"));
        Assert.Equal(1, Value(scrape, "bramble_database_call_duration_seconds_count{operation=\"login\"}"));
        Assert.Contains("process_cpu_seconds_total", scrape);
    }

    [StoreFact]
    public async Task ThePlayersPortServesNoMetricsAndTheMetricsPortNoCalls()
    {
        using var metricsOnPlayersPort = await server.Http.GetAsync("/metrics");
        using var metricsPort = new HttpClient { BaseAddress = server.MetricsAddress };
        // Uses a real path and the usual form field, so the 404 shows that the route is not served
        // on this port.
        using var callOnMetricsPort = await metricsPort.PostAsync(Login, new FormUrlEncodedContent([KeyValuePair.Create("q", "AAAA")]));

        Assert.Equal(HttpStatusCode.NotFound, metricsOnPlayersPort.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, callOnMetricsPort.StatusCode);
    }

    private async Task<string> ScrapeAsync()
    {
        using var http = new HttpClient();
        using var answer = await http.GetAsync(new Uri(server.MetricsAddress!, "/metrics"));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.StartsWith("text/plain", answer.Content.Headers.ContentType!.ToString());
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Finds the line that starts with the series and a space, and parses the rest:
    /// `bramble_events_stored_total 3` gives 3. The space stops a name from matching a longer one.
    /// Labels must be written in the order the scrape prints them. A missing series gives 0, and a
    /// series listed twice makes `Single` throw.
    /// </summary>
    private static double Value(string scrape, string series) =>
        scrape.Split('\n').Where(line => line.StartsWith(series + " ", StringComparison.Ordinal))
            .Select(line => double.Parse(line[(series.Length + 1)..], CultureInfo.InvariantCulture))
            .DefaultIfEmpty(0).Single();
}

/// <summary>
/// Adds the listen address test here and not in the base class, so it does not run again for
/// Postgres.
/// </summary>
public sealed class SqliteMetricsTests : MetricsTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());

    [Theory]
    [InlineData("http://0.0.0.0:0", false, "--metrics-urls (loopback only without --metrics-allow-remote): Refusing a non-loopback address")]
    [InlineData("http://0.0.0.0:0", true, null)]
    [InlineData("http://127.0.0.1:0", false, null)]
    public async Task MetricsListenOffLoopbackOnlyWhenAllowed(string urls, bool allowRemote, string? refusal)
    {
        // Held as a delegate so that a refused start throws inside the assertion below, not here.
        var start = () => BrambleServer.StartAsync(options =>
        {
            options.MetricsUrls = urls;
            options.MetricsAllowRemote = allowRemote;
        });

        if (refusal is null)
        {
            await using var server = await start();
            Assert.NotNull(server.MetricsAddress);
        }
        else
        {
            // The refusal must stop the server from starting. Only the beginning of the message is
            // fixed; what follows it may vary.
            var error = await Assert.ThrowsAsync<InvalidOperationException>(start);
            Assert.StartsWith(refusal, error.Message);
        }
    }
}

/// <summary>
/// Runs the inherited tests on Postgres.
/// </summary>
[NeedsPostgres]
public sealed class PostgresMetricsTests : MetricsTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
