using Bramble.Service.Limits;

namespace Bramble.Service.Hosting;

/// <summary>How the service writes its log to the console.</summary>
public enum LogFormat
{
    /// <summary>For a person reading a terminal.</summary>
    Text,

    /// <summary>One JSON object a line, for a log collector.</summary>
    Json,
}

/// <summary>The settings of one Bramble service.</summary>
public sealed class BrambleOptions
{
    /// <summary>"sqlite:PATH" or "postgres:CONNECTION-STRING".</summary>
    public string Database { get; set; } = "sqlite:bramble.db";

    /// <summary>Addresses to listen on, separated by ';'. Anything but loopback must be HTTPS.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>The server certificate: a PEM file (with <see cref="CertificateKeyPath"/>) or a PKCS#12 file.</summary>
    public string? CertificatePath { get; set; }

    public string? CertificateKeyPath { get; set; }

    /// <summary>Password of a PKCS#12 certificate; taken from the environment, never the command line.</summary>
    public string? CertificatePassword { get; set; }

    /// <summary>Largest request body accepted, checked before anything is decoded.</summary>
    public long MaxRequestBytes { get; set; } = 1024 * 1024;

    /// <summary>How many stored copies of each player's user data are kept.</summary>
    public int KeptRevisions { get; set; } = 10;

    /// <summary>How long the digest of a request without a known player is kept to refuse a replay of it.</summary>
    public TimeSpan ReplayWindow { get; set; } = TimeSpan.FromDays(30);

    /// <summary>
    /// The public keys (PEM texts) the store signs receipts with; a purchase counts only with a
    /// receipt one of them verifies, so with none, none does.
    /// </summary>
    public IList<string> ReceiptKeys { get; set; } = [];

    /// <summary>Addresses of balancers whose X-Forwarded-For names the client (<see cref="TrustedProxies"/>); none by default.</summary>
    public IList<string> TrustedProxies { get; set; } = [];

    public RateLimitOptions RateLimit { get; set; } = new();

    public InputLimitOptions InputLimits { get; set; } = new();

    public LogLevel LogLevel { get; set; } = LogLevel.Information;

    public LogFormat LogFormat { get; set; } = LogFormat.Text;

    /// <summary>Addresses the web console is served on, apart from the players'; none, no console.</summary>
    public string? ConsoleUrls { get; set; }

    /// <summary>Lets the console be served beyond loopback, over HTTPS only.</summary>
    public bool ConsoleAllowRemote { get; set; }

    /// <summary>Days a client event is kept once stored; 0 keeps every event.</summary>
    public int EventsRetentionDays { get; set; } = 400;

    /// <summary>Addresses /metrics is served on, apart from the players'; none, no metrics are kept.</summary>
    public string? MetricsUrls { get; set; }

    /// <summary>Lets the metrics be served beyond loopback, over HTTP or HTTPS.</summary>
    public bool MetricsAllowRemote { get; set; }
}
