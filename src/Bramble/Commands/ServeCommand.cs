using Bramble.Service;

namespace Bramble.Commands;

/// <summary>Runs the service until it is stopped.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(Arguments arguments)
    {
        try
        {
            await using var app = await BrambleHost.CreateAsync(Options(arguments));
            await app.RunAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The service's settings as the command line gives them, the receipt keys read from their files.</summary>
    internal static BrambleOptions Options(Arguments arguments)
    {
        var options = new BrambleOptions
        {
            Urls = arguments.Required("urls"),
            Database = CommandRunner.Database(arguments),
            CertificatePath = arguments.Optional("cert"),
            CertificateKeyPath = arguments.Optional("cert-key"),
            CertificatePassword = Environment.GetEnvironmentVariable("BRAMBLE_CERTIFICATE_PASSWORD"),
            ReceiptKeys = [.. arguments.Repeated("receipt-key").Select(ReadReceiptKey)],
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

        return options;
    }

    private static string ReadReceiptKey(string path)
    {
        string pem;
        try
        {
            pem = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The receipt key {path} cannot be read: {e.Message}");
        }

        try
        {
            ReceiptSignatures.PublicKeyOf(pem);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The receipt key {path}: {e.Message}");
        }

        return pem;
    }
}
