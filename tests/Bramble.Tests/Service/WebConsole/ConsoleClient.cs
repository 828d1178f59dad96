using System.Net;
using System.Text.RegularExpressions;
using Bramble.Commands;

namespace Bramble.Tests.Service.WebConsole;

/// <summary>A browser's part in the console's conversation: its cookies, no redirect followed, the anti-forgery token read off the last page.</summary>
public sealed partial class ConsoleClient : IDisposable
{
    private readonly HttpClient http;

    public ConsoleClient(Uri console)
    {
        Cookies = new CookieContainer();
        http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false }) { BaseAddress = console };
    }

    public CookieContainer Cookies { get; }

    /// <summary>The anti-forgery token of the last page read, if it had one.</summary>
    public string? AntiForgery { get; private set; }

    /// <summary>Adds an operator as the command line does; returns its token.</summary>
    public static async Task<string> AddOperatorAsync(BrambleServer server, string name)
    {
        var output = new StringWriter();
        Assert.Equal(0, await CommandRunner.RunAsync(["operator", "add", name, "--db", server.DatabaseSetting], output, output));
        return output.ToString().Trim().Split('\n')[^1].Trim();
    }

    public async Task<HttpResponseMessage> SignInAsync(string token)
    {
        var answer = await PostAsync("/login", ("token", token));
        return answer;
    }

    public async Task<(HttpStatusCode Status, string Body)> GetAsync(string path, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (bearer is not null)
        {
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", bearer);
        }

        using var answer = await http.SendAsync(request);
        var body = await answer.Content.ReadAsStringAsync();
        if (AntiForgeryPattern().Match(body) is { Success: true } match)
        {
            AntiForgery = WebUtility.HtmlDecode(match.Groups[1].Value);
        }

        return (answer.StatusCode, body);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        http.PostAsync(path, new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))));

    public void Dispose() => http.Dispose();

    [GeneratedRegex("name=\"_csrf\" value=\"([^\"]+)\"")]
    private static partial Regex AntiForgeryPattern();
}
