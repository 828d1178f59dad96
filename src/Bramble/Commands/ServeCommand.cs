using Bramble.Service;

namespace Bramble.Commands;

/// <summary>Runs the service until it is stopped.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(Arguments arguments)
    {
        var options = new BrambleOptions
        {
            Urls = arguments.Required("urls"),
            Database = CommandRunner.Database(arguments),
            CertificatePath = arguments.Optional("cert"),
            CertificateKeyPath = arguments.Optional("cert-key"),
            CertificatePassword = Environment.GetEnvironmentVariable("BRAMBLE_CERTIFICATE_PASSWORD"),
        };
        if (arguments.OptionalNumber("max-request-bytes") is { } maxBytes)
        {
            options.MaxRequestBytes = maxBytes;
        }

        if (arguments.OptionalNumber("rate-per-address") is { } perAddress)
        {
            options.RateLimit.PerAddressPerMinute = options.RateLimit.PerAddressBurst = (int)perAddress;
        }

        if (arguments.OptionalNumber("rate-per-key") is { } perKey)
        {
            options.RateLimit.PerKeyPerMinute = options.RateLimit.PerKeyBurst = (int)perKey;
        }

        arguments.RejectUnused();
        if (arguments.Words.Count > 0)
        {
            throw new UsageException("serve takes no words: " + string.Join(' ', arguments.Words));
        }

        try
        {
            await using var app = await BrambleHost.CreateAsync(options);
            await app.RunAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
