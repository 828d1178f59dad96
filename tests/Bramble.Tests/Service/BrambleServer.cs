using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Bramble.Service.Administration;
using Bramble.Service.Hosting;
using Bramble.Storage;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bramble.Tests.Service;

/// <summary>A real Bramble on 127.0.0.1 with a port of its own and a fresh database, SQLite unless another is given.</summary>
public sealed class BrambleServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly TestDatabase database;

    private BrambleServer(WebApplication app, TestDatabase database, HttpClient http)
    {
        this.app = app;
        this.database = database;
        Http = http;
    }

    public HttpClient Http { get; }

    public IBrambleStore Store => app.Services.GetRequiredService<IBrambleStore>();

    public IServiceProvider Services => app.Services;

    public PlayerAdministration Administration => new(Store);

    /// <summary>Where /metrics is served, when the options asked for metrics.</summary>
    public Uri? MetricsAddress => app.Services.GetKeyedService<SideServer>(BrambleHost.MetricsServerKey) is { } metrics
        ? new Uri(metrics.Addresses.Single())
        : null;

    public TestDatabase Database => database;

    /// <summary>Where the console is served, when the options asked for it.</summary>
    public Uri? ConsoleAddress => app.Services.GetKeyedService<SideServer>(BrambleHost.ConsoleServerKey) is { } console
        ? new Uri(console.Addresses.Single())
        : null;

    /// <summary>The database as the operator's commands are told it.</summary>
    public string DatabaseSetting => database.Setting;

    public static async Task<BrambleServer> StartAsync(
        Action<BrambleOptions>? configure = null, HttpMessageHandler? handler = null, TestDatabase? database = null,
        Action<WebApplicationBuilder>? embed = null, TimeProvider? time = null)
    {
        database ??= TestDatabases.NewSqlite();
        var options = new BrambleOptions
        {
            Urls = "http://127.0.0.1:0",
            Database = database.Setting,
            LogLevel = LogLevel.Warning,
            MaxRequestBytes = 64 * 1024,
        };
        options.RateLimit.PerAddressBurst = options.RateLimit.PerAddressPerMinute = 100_000;
        options.RateLimit.PerKeyBurst = options.RateLimit.PerKeyPerMinute = 100_000;
        options.RateLimit.NewPlayersBurst = options.RateLimit.NewPlayersPerMinute = 100_000;
        options.RateLimit.PlayerBytesPerHour = options.RateLimit.AddressBytesPerHour = 1L << 40;
        configure?.Invoke(options);

        var app = await BrambleHost.CreateAsync(options, time, embed);
        await app.StartAsync();
        var http = new HttpClient(handler ?? new HttpClientHandler()) { BaseAddress = new Uri(app.Urls.Single()) };
        return new BrambleServer(app, database, http);
    }

    /// <summary>The text limit of <see cref="StartWithSmallLimitsAsync"/>.</summary>
    public const int SmallTextLimit = 64;

    /// <summary>A service whose limits of one request a test reaches with a few small requests.</summary>
    public static Task<BrambleServer> StartWithSmallLimitsAsync(TestDatabase database) => StartAsync(options =>
    {
        options.MaxRequestBytes = 16 * 1024;
        options.InputLimits.MaxEvents = 10;
        options.InputLimits.MaxRecords = 5;
        options.InputLimits.MaxTextBytes = SmallTextLimit;
    }, database: database);

    /// <summary>
    /// Sends bytes no HTTP client would send, as they stand, and returns the status of the answer;
    /// 400 when the server closes the connection without one, refusing a body it will not read.
    /// </summary>
    public async Task<int> SendRawAsync(string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(Http.BaseAddress!.Host, Http.BaseAddress.Port);
        await using var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        client.Client.Shutdown(SocketShutdown.Send);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        try
        {
            var statusLine = await reader.ReadLineAsync();
            return statusLine is null ? 400 : int.Parse(statusLine.Split(' ')[1]);
        }
        catch (IOException)
        {
            return 400;
        }
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, params (string Name, string Value)[] fields) =>
        Http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    public Task<HttpResponseMessage> PostSealedAsync(string path, byte[] sealedBody) =>
        PostFormAsync(path, ("q", Convert.ToBase64String(sealedBody)));

    /// <summary>Sends a request the way the game does and opens the answer; fails the test on any other status than 200.</summary>
    public async Task<TResponse> CallAsync<TResponse>(string path, object request)
        where TResponse : class
    {
        using var response = await PostSealedAsync(path, Seal(request));
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(new MediaTypeHeaderValue("application/octet-stream"), response.Content.Headers.ContentType);
        return ProtobufManager.Unprocess<TResponse>(await response.Content.ReadAsByteArrayAsync())
            ?? throw new InvalidOperationException("The answer is not a sealed " + typeof(TResponse).Name);
    }

    public static byte[] Seal(object request)
    {
        var (buffer, length) = ProtobufManager.Process(request);
        return buffer![..length];
    }

    /// <summary>How many rows each table holds, read straight from the database.</summary>
    public async Task<(long Players, long Copies, long Events, long Records, long Digests)> CountRowsAsync()
    {
        await using var connection = await database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT (SELECT COUNT(*) FROM players), (SELECT COUNT(*) FROM user_data), (SELECT COUNT(*) FROM client_events),
                   (SELECT COUNT(*) FROM records), (SELECT COUNT(*) FROM request_digests)
            """;
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        return (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }
}
