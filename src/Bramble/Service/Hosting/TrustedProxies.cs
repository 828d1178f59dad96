using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Bramble.Service.Hosting;

/// <summary>
/// Balancers in front of the service whose word on the client's address is taken: a request that
/// arrives from one of them is counted by the address its X-Forwarded-For ends with (the one the
/// balancer added), so the per-address limits bind each client and not the balancer. From anyone
/// else the header is ignored, and with no proxy named it is never read.
/// </summary>
public static class TrustedProxies
{
    public static IReadOnlyList<IPAddress> Parse(IEnumerable<string> addresses) => [.. addresses.Select(text =>
        IPAddress.TryParse(text, out var address)
            ? address
            : throw new ArgumentException($"--trusted-proxy takes an IP address, not \"{text}\"."))];

    public static void UseTrustedProxies(this WebApplication app, IReadOnlyList<IPAddress> proxies)
    {
        if (proxies.Count == 0)
        {
            return;
        }

        var forwarded = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor,
            // Only the hop the trusted balancer added: what the client wrote before it proves nothing.
            ForwardLimit = 1,
        };
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            forwarded.KnownProxies.Add(proxy);
        }

        app.UseForwardedHeaders(forwarded);
    }
}
