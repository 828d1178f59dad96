/*
 * Turns a set of options into a web application that is ready to run but not started. The two
 * public entry points differ only in the bare builder they supply; a private method does the rest
 * in a fixed order: check the options, register services, let the caller adjust the builder, open
 * and migrate the database, build, then lay out the request pipeline. A failure on the way throws
 * before anything listens. Calls under /api pass the address limit, then the filter that unseals
 * and checks them, and reach a handler that relies on what the filter left on the request.
 */
using Bramble.Service.Calls;
using Bramble.Service.WebConsole;
using Bramble.Service.Limits;
using Bramble.Service.Monitoring;
using Bramble.Service.Purchases;
using Bramble.Service.Retention;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging.Console;

namespace Bramble.Service.Hosting;

/// <summary>Builds the Bramble web service: storage migrated, limits set, endpoints mapped.</summary>
public static class BrambleHost
{
    /// <summary>The key of the <see cref="SideServer"/> that serves /metrics, when there is one.</summary>
    public const string MetricsServerKey = "metrics";

    /// <summary>The key of the <see cref="SideServer"/> that serves the console, when there is one.</summary>
    public const string ConsoleServerKey = "console";

    /// <summary>The service on its own: configurable as an ASP.NET Core host is (configuration files, environment), beside its options.</summary>
    /// <param name="embed">Adjusts the host before it is built (how it listens, its lifetime, its configuration).</param>
    public static Task<WebApplication> CreateAsync(BrambleOptions options, TimeProvider? time = null, Action<WebApplicationBuilder>? embed = null) =>
        CreateAsync(
            () => WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory }),
            options,
            time,
            embed);

    /// <summary>
    /// The service inside another program, on plain HTTP: its options alone configure it. No
    /// configuration file, environment variable or hosting start-up assembly of whoever runs the
    /// program reaches it, and it is built of what it uses (the server without HTTPS, routing,
    /// console logging) with none of the rest, which also makes its start cost less.
    /// </summary>
    /// <param name="embed">Adjusts the host before it is built (how it listens, its lifetime).</param>
    public static Task<WebApplication> CreateEmbeddedAsync(BrambleOptions options, TimeProvider? time = null, Action<WebApplicationBuilder>? embed = null) =>
        CreateAsync(
            () =>
            {
                var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
                builder.WebHost.UseKestrelCore();
                builder.Services.AddRoutingCore();
                builder.Logging.AddConsole();
                return builder;
            },
            options,
            time,
            embed);

    private static async Task<WebApplication> CreateAsync(
        Func<WebApplicationBuilder> newBuilder, BrambleOptions options, TimeProvider? time, Action<WebApplicationBuilder>? embed)
    {
        // Addresses, certificate, receipt keys and proxies are read before a builder exists or the
        // database is opened, so a wrong option stops the start with no migration done.
        var urls = ListenAddresses.Split(options.Urls);
        var certificate = ServerCertificates.Load(options);
        var signatures = new ReceiptSignatures(options.ReceiptKeys);
        var proxies = Hosting.TrustedProxies.Parse(options.TrustedProxies);
        if (ListenAddresses.Problem(urls, certificate is not null) is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        if (options.MetricsUrls is not null && ListenAddresses.Problem(
                ListenAddresses.Split(options.MetricsUrls), certificate is not null,
                options.MetricsAllowRemote ? RemoteListening.Any : RemoteListening.Refused) is { } metricsProblem)
        {
            throw new InvalidOperationException("--metrics-urls (loopback only without --metrics-allow-remote): " + metricsProblem);
        }

        // Held to more than the metrics addresses: allowing remote use gives HttpsOnly here, but
        // Any there.
        if (options.ConsoleUrls is not null && ListenAddresses.Problem(
                ListenAddresses.Split(options.ConsoleUrls), certificate is not null,
                options.ConsoleAllowRemote ? RemoteListening.HttpsOnly : RemoteListening.Refused) is { } consoleProblem)
        {
            throw new InvalidOperationException("--console-urls (loopback only without --console-allow-remote, then https): " + consoleProblem);
        }

        var builder = newBuilder();
        builder.Logging.SetMinimumLevel(options.LogLevel);
        if (options.LogFormat == LogFormat.Json)
        {
            // Drops the providers the builder came with, so the console added next writes its JSON
            // lines alone unless embed adds another.
            builder.Logging.ClearProviders();
            builder.Logging.AddConsole(console => console.FormatterName = JsonLineFormatter.FormatterName);
            builder.Logging.AddConsoleFormatter<JsonLineFormatter, ConsoleFormatterOptions>(formatter => formatter.IncludeScopes = true);
        }
        builder.WebHost.UseUrls([.. urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            if (certificate is not null)
            {
                kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
            }
        });
        builder.Services.Configure<FormOptions>(form =>
        {
            // The filter needs a single q and ignores other names: q with three more fields
            // passes, while a fifth field makes the form reader throw InvalidDataException, which
            // the filter answers with 400.
            form.ValueCountLimit = 4;
            form.KeyLengthLimit = 64;
            // This limit is an int, so a larger request size is capped: 3,000,000,000 gives
            // 2,147,483,647, where a bare cast would wrap to a negative number.
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxRequestBytes);
            form.MultipartBodyLengthLimit = options.MaxRequestBytes;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton(_ => new ApiKeyRateLimiter(options.RateLimit));
        builder.Services.AddSingleton(_ => new NewPlayerRateLimiter(options.RateLimit));
        builder.Services.AddSingleton(_ => new StoredBytesBudget(options.RateLimit));
        builder.Services.AddSingleton(_ => new InputChecks(options.InputLimits));
        builder.Services.AddSingleton<PlayerSyncService>();
        if (options.MetricsUrls is null)
        {
            builder.Services.AddSingleton<IBrambleMetrics, NoMetrics>();
        }
        else
        {
            builder.Services.AddSingleton<IBrambleMetrics, PrometheusMetrics>();
            builder.Services.AddKeyedSingleton(MetricsServerKey, (services, _) => MetricsServer.Create(options, services));
            // Resolved by its key, so the server the host starts is the same instance other code
            // gets under MetricsServerKey. The key also tells it from the console server, which
            // has the same type.
            builder.Services.AddHostedService(services => services.GetRequiredKeyedService<SideServer>(MetricsServerKey));
        }

        if (options.ConsoleUrls is not null)
        {
            builder.Services.AddKeyedSingleton(ConsoleServerKey, (services, _) => ConsoleServer.Create(options, services));
            builder.Services.AddHostedService(services => services.GetRequiredKeyedService<SideServer>(ConsoleServerKey));
        }

        builder.Services.AddSingleton<Refusals>();
        builder.Services.AddSingleton<SealedCallFilter>();
        builder.Services.AddSingleton<SealedCallHandler>();
        builder.Services.AddSingleton(_ => signatures);
        builder.Services.AddSingleton<PurchaseService>();
        builder.Services.AddHostedService<DigestPruner>();
        builder.Services.AddSingleton<EventPruner>();
        builder.Services.AddHostedService(services => services.GetRequiredService<EventPruner>());
        builder.Services.AddHostedService<ListenCheck>();
        // Runs after the registrations above, so it can override them, and before the endpoint
        // check below, so configuration it adds is checked too. The database is not open yet: if
        // it throws, there is no store to close.
        embed?.Invoke(builder);
        // Endpoints from the configuration would listen beside --urls (and override it) unchecked.
        if (builder.Configuration.GetSection("Kestrel:Endpoints").GetChildren().Any())
        {
            throw new InvalidOperationException(
                "Listening addresses come from --urls alone: remove the Kestrel endpoints set in the environment or configuration.");
        }

        var store = SqlBrambleStore.Open(options.Database);
        try
        {
            await store.MigrateAsync();
        }
        catch
        {
            // No container owns the store yet, so a failed migration has to close it here.
            await store.DisposeAsync();
            throw;
        }

        // Registered through a factory on purpose: the container disposes what a factory returned
        // to it, but not an instance handed over ready-made. Passing the store directly would
        // leave it open when the application is disposed.
        builder.Services.AddSingleton<IBrambleStore>(_ => store);
        var app = builder.Build();
        var sharedLog = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Letterloom.Protocol");
        // The writer is static, so a second host built in the same process takes over these
        // messages. The text goes in as an argument, so braces in it are not read as placeholders.
        SharedLog.Writer = message => sharedLog.LogDebug("{Message}", message);

        // Order matters from here on: proxies are dealt with before the address limit runs, and
        // the request metrics wrap that limit, so requests it turns away pass through them too.
        app.UseTrustedProxies(proxies);
        if (options.MetricsUrls is not null)
        {
            app.UseMiddleware<RequestMetrics>();
        }

        app.UseMiddleware<AddressRateLimit>();
        app.MapHealth();
        // The filter covers the whole group and throws for an endpoint without SealedRequest
        // metadata, so each route added here must name its request. Health is mapped outside the
        // group and needs no sealed body.
        var api = app.MapGroup("/api").AddEndpointFilter(app.Services.GetRequiredService<SealedCallFilter>());
        // Login and sync share one handler path; the request type named in the metadata is what
        // sets them apart, through the Kind of the call read from it.
        api.MapPost("/v3/login", (HttpContext context, SealedCallHandler handler) => handler.LoginAsync(context))
            .WithMetadata(SealedRequest.Of<LoginRequest, ClientCall>(ClientCall.From));
        api.MapPost("/v3/sync", (HttpContext context, SealedCallHandler handler) => handler.SyncAsync(context))
            .WithMetadata(SealedRequest.Of<SyncRequest, ClientCall>(ClientCall.From));
        // The handler casts the checked call to PurchaseCall, so a reader giving another call type
        // would compile here and fail on the first request.
        api.MapPost("/v2/purchase", (HttpContext context, SealedCallHandler handler) => handler.PurchaseAsync(context))
            .WithMetadata(SealedRequest.Of<PurchaseRequest, PurchaseCall>(PurchaseCall.From));
        return app;
    }
}
