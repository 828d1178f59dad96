/*
 * Checks how the serve command turns its arguments into service options: receipt keys read from
 * files, the operators' settings with their defaults, and values that must be refused. The Serve
 * helper puts an address and a database in front of each test's own arguments, so a test states
 * only what it is about. Key files are written to a temporary folder that lasts for one test.
 */
using System.Security.Cryptography;
using Bramble.Commands;
using Bramble.Service.Hosting;
using Bramble.Tests.Service;

namespace Bramble.Tests.Commands;

public sealed class ServeOptionsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("bramble-keys-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void EveryReceiptKeyGivenIsReadInOrder()
    {
        using var first = new ReceiptSigner();
        using var second = new ReceiptSigner();

        var options = ServeCommand.Options(Serve(
            "--receipt-key", Write("first.pem", first.PublicKeyPem), "--receipt-key", Write("second.pem", second.PublicKeyPem)));

        // The options hold the text of the keys, not their paths, in the order given on the
        // command line.
        Assert.Equal([first.PublicKeyPem, second.PublicKeyPem], options.ReceiptKeys);
    }

    [Theory]
    [InlineData("a file that is not there")]
    [InlineData("a private key")]
    [InlineData("a text that is not PEM")]
    [InlineData("a public key that does not decode")]
    public void AReceiptKeyThatIsNoPublicKeyStopsTheServiceNamingItsFile(string given)
    {
        using var rsa = RSA.Create(2048);
        // The third text is bare Base64 without PEM markers. The last has the markers of a public
        // key, but its content, three bytes once decoded, is no key.
        var path = given switch
        {
            "a file that is not there" => Path.Combine(folder.FullName, "missing.pem"),
            "a private key" => Write("key.pem", rsa.ExportPkcs8PrivateKeyPem()),
            "a text that is not PEM" => Write("key.pem", "MIIBIjANBgkqhkiG9w0BAQEFAAOCAQ8AMIIBCgKCAQEA"),
            _ => Write("key.pem", "-----BEGIN PUBLIC KEY-----\nAAAA\n-----END PUBLIC KEY-----\n"),
        };

        // A bad key file gives an InvalidOperationException, unlike a bad option value, which
        // gives a UsageException further down.
        var problem = Assert.Throws<InvalidOperationException>(() => ServeCommand.Options(Serve("--receipt-key", path)));

        Assert.Contains(path, problem.Message);
    }

    [Fact]
    public void TheOperatorsSettingsAreReadWithTheirSwitchesTakingNoValue()
    {
        // Each switch is followed directly by another option. Were it to take a value, it would
        // swallow --console-urls or --log-format and the comparison below would fail.
        var options = ServeCommand.Options(Serve(
            "--metrics-urls", "http://127.0.0.1:9464", "--metrics-allow-remote", "--console-urls", "http://127.0.0.1:5090",
            "--console-allow-remote", "--log-format", "json", "--events-retention-days", "30"));

        Assert.Equal(("http://127.0.0.1:9464", true, "http://127.0.0.1:5090", true, LogFormat.Json, 30),
            (options.MetricsUrls, options.MetricsAllowRemote, options.ConsoleUrls, options.ConsoleAllowRemote, options.LogFormat, options.EventsRetentionDays));
        // Only the two base arguments are given, so these are the defaults: no extra addresses,
        // remote access off, text logs and 400 days.
        var defaults = ServeCommand.Options(Serve());
        Assert.Equal((null, false, null, LogFormat.Text, 400),
            (defaults.MetricsUrls, defaults.ConsoleAllowRemote, defaults.ConsoleUrls, defaults.LogFormat, defaults.EventsRetentionDays));
    }

    /// <summary>
    /// The two retention values lie on either side of the accepted range, one below it and one
    /// above.
    /// </summary>
    [Theory]
    [InlineData("--log-format", "xml")]
    [InlineData("--events-retention-days", "-1")]
    [InlineData("--events-retention-days", "100000")]
    public void ABadOperatorsSettingIsAUsageMistake(string option, string value) =>
        Assert.Throws<UsageException>(() => ServeCommand.Options(Serve(option, value)));

    private static Arguments Serve(params string[] more) => new(["--urls", "http://127.0.0.1:5080", "--db", "sqlite:bramble.db", .. more]);

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }
}
