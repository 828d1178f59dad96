/*
 * Runs whole command lines through CommandRunner.RunAsync, with string writers standing for the
 * console, and checks the exit code and the text written. One test turns the description of a
 * mistake into an argument list and looks at the error text; the other looks for the usage on the
 * output. The cases share only a connection string: a mistake case makes its own SQLite database
 * and holds its own busy port.
 */
using System.Net;
using System.Net.Sockets;
using Bramble.Commands;
using Bramble.Tests.Storage;

namespace Bramble.Tests.Commands;

/// <summary>An operator's mistake is told in one line with its exit code, never a stack trace.</summary>
public sealed class ServeCommandTests
{
    /// <summary>
    /// Port 1 on loopback is expected to have no listener, so connecting fails; Timeout=3 ends the
    /// attempt after three seconds at most.
    /// </summary>
    private const string UnreachablePostgres = "postgres:Host=127.0.0.1;Port=1;Username=bramble;Password=none;Database=bramble;Timeout=3";

    [Theory]
    [InlineData("a port another program listens on", 3)]
    [InlineData("an IPv4 address written as IPv6", 1)]
    [InlineData("plain HTTP on every address", 1)]
    [InlineData("a certificate file that does not exist", 1)]
    [InlineData("a PostgreSQL nobody answers at", 4)]
    [InlineData("an operator command on a PostgreSQL nobody answers at", 4)]
    [InlineData("a revision beyond any number", 2)]
    public async Task AMistakeIsToldInOneLineWithItsExitCode(string mistake, int expected)
    {
        await using var database = TestDatabases.NewSqlite();
        // Port 0 lets the system pick a free port. The listener keeps it until the test ends, so
        // the serve case given the same number cannot bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        // The description in the attribute is the key here, so a new InlineData row needs an arm
        // with the same text or it throws.
        string[] args = mistake switch
        {
            "a port another program listens on" => ["serve", "--urls", $"http://127.0.0.1:{port}", "--db", database.Setting],
            "an IPv4 address written as IPv6" => ["serve", "--urls", "http://[::ffff:127.0.0.1]:0", "--db", database.Setting],
            "plain HTTP on every address" => ["serve", "--urls", "http://0.0.0.0:0", "--db", database.Setting],
            "a certificate file that does not exist" => ["serve", "--urls", "https://127.0.0.1:0", "--cert", "/nonexistent/cert.pfx", "--db", database.Setting],
            "a PostgreSQL nobody answers at" => ["serve", "--urls", "http://127.0.0.1:0", "--db", UnreachablePostgres],
            "an operator command on a PostgreSQL nobody answers at" => ["player", "--support-id", "K7QX2M9A", "--db", UnreachablePostgres],
            "a revision beyond any number" => ["restore", "--support-id", "K7QX2M9A", "--revision", "99999999999", "--db", database.Setting],
            _ => throw new ArgumentOutOfRangeException(nameof(mistake)),
        };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = await CommandRunner.RunAsync(args, output, errors);

        Assert.Equal(expected, code);
        // Empty entries are dropped, so a blank line before the usage would not move it from index
        // 1.
        var told = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A usage error is followed by the usage; anything else is one line.
        Assert.True(expected == 2 ? told[1].StartsWith("Usage:", StringComparison.Ordinal) : told.Length == 1, errors.ToString());
        // .NET starts each stack frame with these characters.
        Assert.DoesNotContain("   at ", errors.ToString());
    }

    [Theory]
    [InlineData("serve", "--help")]
    [InlineData("restore", "--support-id", "K7QX2M9A", "--help")]
    [InlineData("-h")]
    public async Task HelpAfterAnyCommandPrintsTheUsage(params string[] args)
    {
        var output = new StringWriter();

        Assert.Equal(0, await CommandRunner.RunAsync(args, output, new StringWriter()));
        Assert.StartsWith("Usage:", output.ToString());
    }
}
