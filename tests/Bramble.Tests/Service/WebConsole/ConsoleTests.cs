/*
 * Checks the web console over HTTP against a server started for each test on a free loopback port,
 * on SQLite and on PostgreSQL through the two sealed subclasses. InitializeAsync starts the
 * server, adds the operator alice and signs up one player; the tests then act through one shared
 * client, whose cookies and anti-forgery value carry over from call to call. A change is judged by
 * the status of its answer and by the player's debug flag, read from the server and not from a
 * page, so a refusal that still wrote would show.
 */
using System.Net;
using Bramble.Service.WebConsole;
using Bramble.Tests.Storage;
using Letterloom.Protocol.State;
using Microsoft.Extensions.Time.Testing;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service.WebConsole;

/// <summary>
/// The console over HTTP as a browser and a script meet it: who gets in, what a change needs, and
/// that a refused change changes nothing.
/// </summary>
public abstract class ConsoleTests : IAsyncLifetime
{
    /// <summary>
    /// Time stands still until a test calls Advance, so a session can outlive its term without any
    /// waiting.
    /// </summary>
    private readonly FakeTimeProvider time = new(DateTimeOffset.UtcNow);
    private BrambleServer server = null!;
    private ConsoleClient browser = null!;
    private string token = null!;
    private RemoteConfigState player = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    public async Task InitializeAsync()
    {
        // Port 0 lets the system choose a free port, so the real address is known only after the
        // start and the client is made from it below.
        server = await BrambleServer.StartAsync(options => options.ConsoleUrls = "http://127.0.0.1:0", database: await CreateDatabaseAsync(), time: time);
        token = await ConsoleClient.AddOperatorAsync(server, "alice");
        browser = new ConsoleClient(server.ConsoleAddress!);
        player = await SignUpAsync(server);
    }

    public async Task DisposeAsync()
    {
        browser.Dispose();
        await server.DisposeAsync();
    }

    [StoreFact]
    public async Task ASignInWithTheTokenGivesAStrictHttpOnlySessionAndAWrongTokenNone()
    {
        using var wrong = await browser.SignInAsync("not-a-token");
        // Counted before the good sign-in, because both attempts share one cookie jar and the
        // second one fills it.
        var afterWrong = browser.Cookies.GetAllCookies().Count;
        using var right = await browser.SignInAsync(token);

        Assert.Equal((HttpStatusCode.Unauthorized, 0), (wrong.StatusCode, afterWrong));
        Assert.Equal(HttpStatusCode.Redirect, right.StatusCode);
        var cookie = Assert.Single(right.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/today")).Status);
    }

    [StoreFact]
    public async Task ABearerTokenReadsEveryPageButChangesNothing()
    {
        var pages = await Task.WhenAll(new[] { "/today", $"/player?id={player.supportID}", "/audit" }.Select(path => browser.GetAsync(path, bearer: token)));
        var withoutToken = await browser.GetAsync("/today", bearer: "wrong");
        using var change = await browser.PostAsync("/player/debug", ("id", player.supportID!), ("state", "on"), ("confirm", "yes"));

        Assert.All(pages, page => Assert.Equal(HttpStatusCode.OK, page.Status));
        Assert.Equal(HttpStatusCode.Unauthorized, withoutToken.Status);
        Assert.Equal(HttpStatusCode.Unauthorized, change.StatusCode);
        Assert.False(await DebugAsync());
    }

    [StoreTheory]
    [InlineData("none")]
    [InlineData("wrong")]
    [InlineData("no confirm")]
    public async Task AChangeWithoutTheSessionsAntiForgeryTokenOrAConfirmIsRefusedAndChangesNothing(string fault)
    {
        await browser.SignInAsync(token);
        // A page of the session is loaded before AntiForgery is read, so the last case sends a
        // genuine value and lacks only the confirm.
        await browser.GetAsync($"/player?id={player.supportID}");
        (string, string)[] fields = fault switch
        {
            "none" => [("id", player.supportID!), ("state", "on"), ("confirm", "yes")],
            "wrong" => [("id", player.supportID!), ("state", "on"), ("confirm", "yes"), ("_csrf", "forged")],
            _ => [("id", player.supportID!), ("state", "on"), ("_csrf", browser.AntiForgery!)],
        };

        using var answer = await browser.PostAsync("/player/debug", fields);

        // A missing or forged token gives 403; with a good token the missing confirm gives 400.
        Assert.Equal(fault == "no confirm" ? HttpStatusCode.BadRequest : HttpStatusCode.Forbidden, answer.StatusCode);
        Assert.False(await DebugAsync());
        // Only the part after the first table tag is searched, so the word elsewhere on the page
        // does no harm; a page without a table fails on the index.
        Assert.DoesNotContain("debug", (await browser.GetAsync("/audit")).Body.Split("<table>")[1]);
    }

    [StoreFact]
    public async Task AConfirmedChangeIsMadeAndLoggedWithItsOperator()
    {
        await browser.SignInAsync(token);
        await browser.GetAsync($"/player?id={player.supportID}");

        using var answer = await browser.PostAsync("/player/debug",
            ("id", player.supportID!), ("state", "on"), ("confirm", "yes"), ("_csrf", browser.AntiForgery!));

        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        Assert.True(await DebugAsync());
        var audit = (await browser.GetAsync("/audit")).Body;
        Assert.Contains($"<td>alice</td><td>debug</td><td>{player.supportID}</td><td>on</td>", audit);
    }

    [StoreFact]
    public async Task AnExpiredSessionOrARemovedOperatorIsSentToSignIn()
    {
        await browser.SignInAsync(token);
        await browser.GetAsync($"/player?id={player.supportID}");
        // Kept from the live session, so the later post lacks nothing but a session that is still
        // valid.
        var csrf = browser.AntiForgery!;
        time.Advance(ConsoleSessions.Lifetime + TimeSpan.FromMinutes(1));

        var page = await browser.GetAsync("/today");
        using var change = await browser.PostAsync("/player/debug", ("id", player.supportID!), ("state", "on"), ("confirm", "yes"), ("_csrf", csrf));
        // A new session is needed here: the removal must end one that has not expired.
        await browser.SignInAsync(token);
        var output = new StringWriter();
        // The operator is removed by the command line on the server's own database while the
        // server runs, so the session's age alone cannot decide the next request.
        await Bramble.Commands.CommandRunner.RunAsync(["operator", "remove", "alice", "--db", server.DatabaseSetting], output, output);
        var removed = await browser.GetAsync("/today");

        // An ended session sends a page request on to sign in, but answers a post with 401.
        Assert.Equal((HttpStatusCode.Redirect, HttpStatusCode.Unauthorized), (page.Status, change.StatusCode));
        Assert.False(await DebugAsync());
        Assert.Equal(HttpStatusCode.Redirect, removed.Status);
    }

    [StoreTheory]
    [InlineData("' OR 1=1 --")]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("K7QX2M9A\"><img src=x>")]
    public async Task APlayerIdWithSqlOrHtmlIsRefusedAndShownEscaped(string id)
    {
        await browser.SignInAsync(token);

        var (status, body) = await browser.GetAsync("/player?id=" + Uri.EscapeDataString(id));

        // The ID is echoed in encoded form: the apostrophe of the first case comes back as &#x27;
        // and the angle brackets of the others as entities.
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(System.Text.Encodings.Web.HtmlEncoder.Default.Encode(id), body);
        Assert.DoesNotContain("<script>alert", body);
        Assert.DoesNotContain("<img src=x>", body);
    }

    private async Task<bool> DebugAsync() => (await server.Administration.DescribeAsync(player.supportID!))!.Player.Debug;
}

public sealed class SqliteConsoleTests : ConsoleTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());

    [Theory]
    [InlineData("http://0.0.0.0:0", false)]
    [InlineData("http://0.0.0.0:0", true)]
    public async Task TheConsoleListensOffLoopbackOnlyWhenAllowedAndThenOverHttps(string urls, bool allowRemote)
    {
        // Both cases must fail at the start: the address is off loopback and plain http, and
        // allowing remote access does not make up for the missing https.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => BrambleServer.StartAsync(options =>
        {
            options.ConsoleUrls = urls;
            options.ConsoleAllowRemote = allowRemote;
        }));

        Assert.StartsWith("--console-urls", error.Message);
    }
}

[NeedsPostgres]
public sealed class PostgresConsoleTests : ConsoleTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
