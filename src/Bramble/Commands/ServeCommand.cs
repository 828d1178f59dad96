/*
 * Turns the command line into BrambleOptions, builds the web service from them and runs it until
 * it stops. Options reads and checks the arguments, including the receipt key files, before
 * BrambleHost sees anything. Failures during building or running are sorted by exception type into
 * the two exit codes, so the type thrown by a check decides what the caller of the program is
 * told.
 */
using System.Net.Sockets;
using Bramble.Service.Hosting;
using Bramble.Service.Limits;
using Bramble.Service.Purchases;

namespace Bramble.Commands;

/// <summary>Runs the service until it is stopped.</summary>
public static class ServeCommand
{
    /// <summary>Exit code when the settings are refused: an address the rule forbids, a certificate or key that cannot be read.</summary>
    public const int SettingsRefused = 1;

    /// <summary>Exit code when an address cannot be listened on: taken by another program, or not this machine's.</summary>
    public const int CannotListen = 3;

    /// <summary>
    /// Returns 0 after a normal stop. Options runs inside the try, so an unreadable receipt key
    /// also ends as SettingsRefused. UsageException derives directly from Exception, matches
    /// neither filter and passes through to the caller.
    /// </summary>
    public static async Task<int> RunAsync(Arguments arguments, TextWriter errors)
    {
        try
        {
            await using var app = await BrambleHost.CreateAsync(Options(arguments));
            await app.RunAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            errors.WriteLine(e.Message);
            return SettingsRefused;
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            errors.WriteLine("Cannot listen: " + e.Message);
            return CannotListen;
        }
    }

    /// <summary>The service's settings as the command line gives them, the receipt keys read from their files.</summary>
    internal static BrambleOptions Options(Arguments arguments)
    {
        // The spreads run the queries at once, so each receipt key file is read and checked here,
        // before the service is built.
        var options = new BrambleOptions
        {
            Urls = arguments.Required("urls"),
            Database = CommandRunner.Database(arguments),
            CertificatePath = arguments.Optional("cert"),
            CertificateKeyPath = arguments.Optional("cert-key"),
            CertificatePassword = Environment.GetEnvironmentVariable("BRAMBLE_CERTIFICATE_PASSWORD"),
            ReceiptKeys = [.. arguments.Repeated("receipt-key").Select(ReadReceiptKey)],
            TrustedProxies = [.. arguments.Repeated("trusted-proxy")],
            MetricsUrls = arguments.Optional("metrics-urls"),
            MetricsAllowRemote = arguments.Switch("metrics-allow-remote"),
            ConsoleUrls = arguments.Optional("console-urls"),
            ConsoleAllowRemote = arguments.Switch("console-allow-remote"),
            LogFormat = arguments.Optional("log-format") switch
            {
                null or "text" => LogFormat.Text,
                "json" => LogFormat.Json,
                _ => throw new UsageException("--log-format takes text or json."),
            },
        };
        // These are the options' own limit objects, changed in place. For each setting below, an
        // absent option gives null and ?? keeps the value already there.
        var limits = options.InputLimits;
        var rates = options.RateLimit;
        options.MaxRequestBytes = arguments.OptionalNumber("max-request-bytes", 1024, int.MaxValue) ?? options.MaxRequestBytes;
        limits.MaxEvents = (int)(arguments.OptionalNumber("max-events", 1, int.MaxValue) ?? limits.MaxEvents);
        limits.MaxRecords = (int)(arguments.OptionalNumber("max-records", 1, int.MaxValue) ?? limits.MaxRecords);
        limits.MaxTextBytes = (int)(arguments.OptionalNumber("max-text-bytes", 1, InputLimitOptions.MostTextBytes) ?? limits.MaxTextBytes);
        // One number sets both the refill per minute and the burst: 30 gives a bucket of 30 tokens
        // that regains 30 a minute. The per-key and new-player rates below work the same way.
        if (arguments.OptionalNumber("rate-per-address", 1, int.MaxValue) is { } perAddress)
        {
            rates.PerAddressPerMinute = rates.PerAddressBurst = (int)perAddress;
        }

        if (arguments.OptionalNumber("rate-per-key", 1, int.MaxValue) is { } perKey)
        {
            rates.PerKeyPerMinute = rates.PerKeyBurst = (int)perKey;
        }

        if (arguments.OptionalNumber("rate-new-players", 1, int.MaxValue) is { } newPlayers)
        {
            rates.NewPlayersPerMinute = rates.NewPlayersBurst = (int)newPlayers;
        }

        // Zero is a value of its own here: ?? falls back only on null, so a given 0 replaces the
        // default.
        options.EventsRetentionDays = (int)(arguments.OptionalNumber("events-retention-days", 0, 36500) ?? options.EventsRetentionDays);
        // The byte budgets stay long, without the cast used above, so they may exceed
        // int.MaxValue.
        rates.PlayerBytesPerHour = arguments.OptionalNumber("player-bytes-per-hour", 1024, long.MaxValue) ?? rates.PlayerBytesPerHour;
        rates.AddressBytesPerHour = arguments.OptionalNumber("address-bytes-per-hour", 1024, long.MaxValue) ?? rates.AddressBytesPerHour;
        // Must stay after the last option is read, since an option not yet read counts as unused.
        // Plain words are checked separately below.
        arguments.RejectUnused();
        if (arguments.Words.Count > 0)
        {
            throw new UsageException("serve takes no words: " + string.Join(' ', arguments.Words));
        }

        return options;
    }

    /// <summary>
    /// Returns the file's text, not a parsed key; BrambleHost builds the ReceiptSignatures from
    /// these texts later. Both kinds of failure become InvalidOperationException with the path in
    /// the message, which RunAsync turns into SettingsRefused.
    /// </summary>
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
            // The result is dropped: the call is made for the ArgumentException it throws on text
            // that holds no usable key.
            ReceiptSignatures.PublicKeyOf(pem);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The receipt key {path}: {e.Message}");
        }

        return pem;
    }
}
