using System.Security.Cryptography.X509Certificates;
using Bramble.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bramble.Service.Hosting;

/// <summary>
/// A web server of its own inside the service's process, on addresses apart from the players'
/// (the metrics, the console): nothing it serves can be reached on the players' port, nor the
/// players' calls on its own. It shares the service's store, metrics and logging, and starts and
/// stops with the service.
/// </summary>
public sealed class SideServer(
    string name, IReadOnlyList<string> urls, RemoteListening remote, X509Certificate2? certificate, IServiceProvider main,
    Action<IServiceCollection, IServiceProvider> addServices, Action<WebApplication> map) : IHostedService, IAsyncDisposable
{
    private WebApplication? app;

    /// <summary>The addresses it listens on, ports chosen by the system filled in; empty before it starts.</summary>
    public IReadOnlyList<string> Addresses =>
        app?.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    public string Name => name;

    /// <summary>Why the addresses may not be listened on, or null; checked before the service starts.</summary>
    public string? Problem() => ListenAddresses.Problem(urls, certificate is not null, remote) is { } problem ? $"{name}: {problem}" : null;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.UseUrls([.. urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            if (certificate is not null)
            {
                kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
            }
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton(main.GetRequiredService<ILoggerFactory>());
        builder.Services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        builder.Services.AddSingleton(main.GetRequiredService<IBrambleStore>());
        builder.Services.AddSingleton(main.GetRequiredService<TimeProvider>());
        addServices(builder.Services, main);
        app = builder.Build();
        map(app);
        await app.StartAsync(cancellationToken);
        if (ListenAddresses.Problem(Addresses, hasCertificate: true, remote) is { } problem)
        {
            throw new InvalidOperationException($"{name}: {problem}");
        }
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (app is not null)
        {
            await app.StopAsync(cancellationToken);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (app is not null)
        {
            await app.DisposeAsync();
        }
    }
}
