using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Microsoft.Extensions.Time.Testing;
using OpenQA.Selenium;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service.WebConsole;

/// <summary>
/// The console in a real browser: an operator signs in, opens every page, switches a player's
/// debug flag, and is refused cleanly where a page must refuse; each step leaves a screenshot.
/// </summary>
public sealed class ConsoleBrowserTests : IAsyncLifetime
{
    private readonly FakeTimeProvider time = new(DateTimeOffset.UtcNow);
    private readonly ReceiptSigner store = new();
    private BrambleServer server = null!;
    private HeadlessChromium chromium = null!;
    private string token = null!;
    private string console = null!;

    public async Task InitializeAsync()
    {
        if (HeadlessChromium.Missing is not null)
        {
            return;
        }

        server = await BrambleServer.StartAsync(options =>
        {
            options.ConsoleUrls = "http://127.0.0.1:0";
            options.ReceiptKeys = [store.PublicKeyPem];
        }, time: time);
        token = await ConsoleClient.AddOperatorAsync(server, "alice");
        console = server.ConsoleAddress!.ToString().TrimEnd('/');
        chromium = new HeadlessChromium();
    }

    public async Task DisposeAsync()
    {
        if (HeadlessChromium.Missing is not null)
        {
            return;
        }

        chromium.Dispose();
        await server.DisposeAsync();
        store.Dispose();
    }

    [BrowserFact]
    public async Task AnOperatorSignsInOpensEveryPageAndSwitchesDebugAndTheRefusalsChangeNothing()
    {
        var players = await PlayAsync();
        var browser = chromium.WebDriver;
        var target = players[0].supportID!;

        browser.Navigate().GoToUrl(console + "/today");
        chromium.Find("input[name=token]");
        Assert.EndsWith("/login", browser.Url);
        chromium.Screenshot("01-sign-in");
        SignIn("not-a-token");
        Assert.Contains("That is not an operator's token.", chromium.Find(".refused").Text);
        chromium.Screenshot("02-wrong-token");

        SignIn(token);
        chromium.Find("canvas[data-chart]");
        Assert.EndsWith("/today", browser.Url);
        Assert.Equal(5, browser.FindElements(By.CssSelector("canvas[data-chart]")).Count);
        Assert.True((bool)browser.ExecuteScript("return document.querySelectorAll('canvas').length > 0 && Chart.getChart(document.querySelector('canvas')) !== undefined;")!);
        Assert.Contains("<td>3</td>", browser.PageSource);
        chromium.Screenshot("03-today");

        browser.Navigate().GoToUrl($"{console}/player?id={target}");
        Assert.Contains(target, chromium.Find("section h2").Text);
        Assert.Contains("Switch debug on", chromium.Find("form[action='/player/debug'] button").Text);
        chromium.Screenshot("04-player");
        chromium.Find("form[action='/player/debug'] input[name=confirm]").Click();
        chromium.Find("form[action='/player/debug'] button").Click();
        Assert.Contains("Debug switched on", chromium.Find(".notice").Text);
        Assert.True(await DebugAsync(target));
        chromium.Screenshot("05-debug-on");

        // The form sent without its anti-forgery token, as a forged page would send it.
        browser.ExecuteScript("document.querySelector(\"form[action='/player/debug'] input[name=_csrf]\").remove();");
        chromium.Find("form[action='/player/debug'] input[name=confirm]").Click();
        chromium.Find("form[action='/player/debug'] button").Click();
        Assert.Contains("anti-forgery token is missing or wrong", chromium.Find(".refused").Text);
        Assert.True(await DebugAsync(target));
        chromium.Screenshot("06-no-anti-forgery");

        browser.Navigate().GoToUrl(console + "/audit");
        Assert.Contains($"alice debug {target} on", chromium.Find("table").Text);
        chromium.Screenshot("07-changes");

        browser.Navigate().GoToUrl(console + "/player?id=" + Uri.EscapeDataString("<script>alert('x')</script>' OR 1=1 --"));
        Assert.Contains("Not a support ID: <script>alert('x')</script>' OR 1=1 --", chromium.Find(".refused").Text);
        Assert.DoesNotContain("<script>alert", browser.PageSource);
        chromium.Screenshot("08-hostile-player-id");

        var resources = (IReadOnlyCollection<object>)browser.ExecuteScript(
            "return performance.getEntriesByType('resource').map(entry => entry.name).concat([location.href]);")!;
        Assert.All(resources, address => Assert.StartsWith(console, (string)address));

        time.Advance(Bramble.Service.WebConsole.ConsoleSessions.Lifetime + TimeSpan.FromMinutes(1));
        browser.Navigate().GoToUrl(console + "/today");
        chromium.Find("input[name=token]");
        Assert.EndsWith("/login", browser.Url);
        chromium.Screenshot("09-session-expired");
    }

    private void SignIn(string with)
    {
        chromium.Find("input[name=token]").SendKeys(with);
        chromium.Find("form[action='/login'] button").Click();
    }

    /// <summary>A few players' days: logins, records of the day, ads and a purchase, as their games send them.</summary>
    private async Task<RemoteConfigState[]> PlayAsync()
    {
        var today = (int)(time.GetUtcNow().ToUnixTimeSeconds() / 86400);
        var players = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => SignUpAsync(server)));
        foreach (var (player, index) in players.Select((player, index) => (player, index)))
        {
            var level = 5 + index * 9;
            List<ClientEvent> ads = [.. Enumerable.Range(0, index + 1).Select(_ => new ClientEvent { category = "ad", notes = ["pre-game", "success"] }),
                new ClientEvent { category = "ad", notes = ["in-game", "success"] }, new ClientEvent { category = "ad", notes = ["banner", "success"] }];
            await server.CallAsync<SyncResponse>(Sync, SyncRequest(player.apiKey, User(saves: 2, level: level), events: ads, records:
                [Record("daily", today, 1, index + 1, 1, level, 200, 600, 40, 50, 2, 0, index), Record("user", 0, level, 200), Record("experiment", 3, 1 + index % 2, 1)]));
        }

        var bought = await server.CallAsync<PurchaseResponse>(Purchase, store.Request(players[1].apiKey, ReceiptSigner.PurchaseData("coins.10")));
        Assert.True(bought.validReceipt);
        return players;
    }

    private async Task<bool> DebugAsync(string supportId) => (await server.Administration.DescribeAsync(supportId))!.Player.Debug;
}
