using System.Net;

namespace Bramble.Service.Hosting;

/// <summary>What a server may listen on beyond loopback.</summary>
public enum RemoteListening
{
    /// <summary>HTTPS with a certificate, never plain HTTP: what carries keys, saves or sessions.</summary>
    HttpsOnly,

    /// <summary>Loopback alone.</summary>
    Refused,

    /// <summary>HTTP or HTTPS: what carries nothing secret, to a network its operator chose.</summary>
    Any,
}

/// <summary>
/// Bramble speaks plain HTTP only on loopback. Any other address must be HTTPS with a configured
/// certificate; the service refuses to start otherwise rather than send keys in clear.
/// </summary>
public static class ListenAddresses
{
    public static IReadOnlyList<string> Split(string urls) =>
        urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Why these addresses may not be used, or null when they may.</summary>
    public static string? Problem(IReadOnlyList<string> urls, bool hasCertificate, RemoteListening remote = RemoteListening.HttpsOnly)
    {
        if (urls.Count == 0)
        {
            return "No address to listen on.";
        }

        foreach (var url in urls)
        {
            BindingAddress address;
            try
            {
                address = BindingAddress.Parse(url);
            }
            catch (FormatException)
            {
                return $"Not an address: {url}";
            }
            var https = address.Scheme.Equals("https", StringComparison.OrdinalIgnoreCase);
            if (!https && !address.Scheme.Equals("http", StringComparison.OrdinalIgnoreCase))
            {
                return $"Only http and https are served: {url}";
            }

            if (https && !hasCertificate)
            {
                return $"HTTPS needs a certificate (--cert): {url}";
            }

            // The system cannot bind a socket to one: it would fail only once the server starts.
            if (Ip(address.Host) is { IsIPv4MappedToIPv6: true } mapped)
            {
                return $"An IPv4 address written as IPv6 cannot be listened on; give {mapped.MapToIPv4()} itself: {url}";
            }

            if (remote == RemoteListening.Refused && !IsLoopback(address.Host))
            {
                return $"Refusing a non-loopback address: {url}";
            }

            if (!https && remote != RemoteListening.Any && !IsLoopback(address.Host))
            {
                return $"Refusing plain HTTP on a non-loopback address; use https with a certificate: {url}";
            }
        }
        return null;
    }

    public static bool IsLoopback(string host)
    {
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        return Ip(host) is { } ip && IPAddress.IsLoopback(ip);
    }

    private static IPAddress? Ip(string host)
    {
        var bare = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        return IPAddress.TryParse(bare, out var ip) ? ip : null;
    }
}
