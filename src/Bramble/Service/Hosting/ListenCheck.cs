using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bramble.Service.Hosting;

/// <summary>
/// Checks, once the server listens, every address it ended up on by the rule --urls is checked
/// by, whichever way it was configured; the start fails, and the host stops, on a plain HTTP
/// address off loopback.
/// </summary>
public sealed class ListenCheck(IServer server) : IHostedLifecycleService
{
    public Task StartedAsync(CancellationToken cancellationToken)
    {
        var addresses = server.Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
        // An address that listens over HTTPS has its certificate, or the server could not have started.
        if (addresses.Count > 0 && ListenAddresses.Problem(addresses, hasCertificate: true) is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        return Task.CompletedTask;
    }

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
