/*
 * Runs the operator commands in-process through CommandRunner, against the database of a running
 * test server, and checks their exit codes, their printed text and the state they leave behind.
 * Before each case a player is created with two stored revisions, which the commands then find by
 * support id.
 */
using Bramble.Commands;
using Bramble.Tests.Service;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Commands;

public sealed class OperatorCommandTests : IAsyncLifetime
{
    private BrambleServer server = null!;
    private string supportId = null!;

    public async Task InitializeAsync()
    {
        server = await BrambleServer.StartAsync();
        // The sign-up becomes revision 1 (level 12, 345 coins) and the sync below revision 2
        // (level 13, 350 coins); the tests rely on these numbers.
        var config = await SignUpAsync(server, User(saves: 1, level: 12, coins: 345));
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2, level: 13, coins: 350)));
        supportId = config.supportID!;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task PlayerShowsTheLatestCopyTheSessionsAndEveryRevision()
    {
        var (code, output, _) = await RunAsync("player", "--support-id", supportId);

        Assert.Equal(0, code);
        Assert.Contains("level        13", output);
        Assert.Contains("coins        350", output);
        Assert.Contains("saves        2", output);
        Assert.Contains("sessions     1", output);
        Assert.Contains("purchases    0", output);
        Assert.Matches(@"last seen    \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC", output);
        // The dot does not match a line break, so number, level and "client" must stand on one
        // line. The two patterns are matched separately and do not fix the order of the revisions.
        Assert.Matches(@"\n\s+2 .*level 13 .*client", output);
        Assert.Matches(@"\n\s+1 .*level 12 .*client", output);
    }

    /// <summary>
    /// Revision 7 gives 1 because the player has only two. A restore needs exactly one source:
    /// naming neither a revision nor another support id, or naming both, counts as bad usage and
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, "debug", "--support-id", "{id}", "on")]
    [InlineData(0, "restore", "--support-id", "{id}", "--revision", "1")]
    [InlineData(0, "player", "--support-id", "{id in lower case}")]
    [InlineData(0, "restore", "--support-id", "{id}", "--from-support-id", "{id in lower case}")]
    [InlineData(1, "restore", "--support-id", "{id}", "--revision", "7")]
    [InlineData(1, "restore", "--support-id", "{id}", "--from-support-id", "NOSUCH22")]
    [InlineData(1, "player", "--support-id", "NOSUCH22")]
    [InlineData(1, "debug", "--support-id", "NOSUCH22", "off")]
    [InlineData(2, "restore", "--support-id", "{id}")]
    [InlineData(2, "restore", "--support-id", "{id}", "--revision", "1", "--from-support-id", "{id}")]
    [InlineData(2, "debug", "--support-id", "{id}", "maybe")]
    [InlineData(2, "player", "--support-id", "{id}", "--colour", "red")]
    [InlineData(2, "player")]
    [InlineData(2, "launch")]
    public async Task Exits0WhenDone1WhenThePlayerOrCopyIsMissing2OnBadUsage(int expected, params string[] args)
    {
        // Attribute arguments must be constants, while the support id is known only after sign-up,
        // so placeholders are replaced here. The lower-case form shows that ids are matched
        // regardless of case.
        var (code, _, _) = await RunAsync(args.Select(arg => arg switch
        {
            "{id}" => supportId,
            "{id in lower case}" => supportId.ToLowerInvariant(),
            _ => arg,
        }).ToArray());

        Assert.Equal(expected, code);
    }

    [Fact]
    public async Task ARestoreAndDebugSetByCommandReachThePlayerAtItsNextSync()
    {
        Assert.Equal(0, (await RunAsync("restore", "--support-id", supportId, "--revision", "1")).Code);
        // Runs after the restore, and both settings are read back below, so switching debug on
        // must not discard the prepared restore.
        Assert.Equal(0, (await RunAsync("debug", "--support-id", supportId, "on")).Code);

        var report = await server.Administration.DescribeAsync(supportId);
        Assert.True(report!.Player.Debug);
        Assert.NotNull(report.Player.RestoreData);
        Assert.Contains("restore      prepared", (await RunAsync("player", "--support-id", supportId)).Output);
    }

    private async Task<(int Code, string Output, string Errors)> RunAsync(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The database option is added only when there is more than a command name, so "player" or
        // "launch" alone reaches the runner unchanged and has to be rejected as bad usage without
        // a database.
        var withDatabase = args.Length > 1 ? [.. args, "--db", server.DatabaseSetting] : args;
        var code = await CommandRunner.RunAsync(withDatabase, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
