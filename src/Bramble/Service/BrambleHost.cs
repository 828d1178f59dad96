using System.Threading.RateLimiting;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Microsoft.AspNetCore.Http.Features;

namespace Bramble.Service;

/// <summary>Builds the Bramble web service: storage migrated, limits set, endpoints mapped.</summary>
public static class BrambleHost
{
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
        var urls = ListenAddresses.Split(options.Urls);
        var certificate = ServerCertificates.Load(options);
        var signatures = new ReceiptSignatures(options.ReceiptKeys);
        if (ListenAddresses.Problem(urls, certificate is not null) is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        var builder = newBuilder();
        builder.Logging.SetMinimumLevel(options.LogLevel);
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
            form.ValueCountLimit = 4;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxRequestBytes);
            form.MultipartBodyLengthLimit = options.MaxRequestBytes;
        });
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                context.Request.Path.StartsWithSegments("/api")
                    ? RateLimitPartition.GetTokenBucketLimiter(
                        RemoteAddresses.Of(context),
                        _ => Buckets.PerMinute(options.RateLimit.PerAddressBurst, options.RateLimit.PerAddressPerMinute))
                    : RateLimitPartition.GetNoLimiter(""));
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton(_ => new ApiKeyRateLimiter(options.RateLimit));
        builder.Services.AddSingleton(_ => new NewPlayerRateLimiter(options.RateLimit));
        builder.Services.AddSingleton(_ => new StoredBytesBudget(options.RateLimit));
        builder.Services.AddSingleton(_ => new InputChecks(options.InputLimits));
        builder.Services.AddSingleton<PlayerSyncService>();
        builder.Services.AddSingleton<SealedCallHandler>();
        builder.Services.AddSingleton(_ => signatures);
        builder.Services.AddSingleton<PurchaseService>();
        builder.Services.AddHostedService<DigestPruner>();
        builder.Services.AddHostedService<ListenCheck>();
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
            await store.DisposeAsync();
            throw;
        }

        builder.Services.AddSingleton<IBrambleStore>(_ => store);
        var app = builder.Build();
        var sharedLog = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Letterloom.Protocol");
        SharedLog.Writer = message => sharedLog.LogDebug("{Message}", message);

        app.UseRateLimiter();
        app.MapGet("/healthz", () => Results.Text("ok"));
        app.MapPost("/api/v3/login", (HttpContext context, SealedCallHandler handler) => handler.LoginAsync(context));
        app.MapPost("/api/v3/sync", (HttpContext context, SealedCallHandler handler) => handler.SyncAsync(context));
        app.MapPost("/api/v2/purchase", (HttpContext context, SealedCallHandler handler, PurchaseService purchases) =>
            handler.PurchaseAsync(context, purchases));
        return app;
    }
}
