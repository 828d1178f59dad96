/*
 * Sends malformed, oversized, misdirected and replayed requests to a running server and checks the
 * status code, an unchanged count of stored rows, and that a normal login still succeeds. A theory
 * row only names its input; SendAsync turns the name into a request, often by spoiling one thing
 * in an otherwise valid one. xUnit creates a new instance per row, so InitializeAsync starts a
 * server and signs up a player before each case, and rows are counted only after that.
 */
using System.Net;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Api.Players;

namespace Bramble.Tests.Api;

/// <summary>Input no real client sends is refused with a 4xx, leaves nothing stored, and the service goes on serving.</summary>
public sealed class BadInputTests : IAsyncLifetime
{
    private BrambleServer server = null!;
    private string apiKey = null!;

    public async Task InitializeAsync()
    {
        // The limit of 16,384 bytes has to stay below the 20,480 characters that the oversized
        // cases put in q, and above the size of the ordinary sealed requests, which must get
        // through.
        server = await BrambleServer.StartAsync(options => options.MaxRequestBytes = 16 * 1024);
        apiKey = (await SignUpAsync(server)).apiKey!;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// A sync whose key is unknown or absent expects 401, a body that is not a form 415 and one
    /// over the limit 413; the other inputs expect 400. A name added here needs an arm in
    /// SendAsync, which throws for names it does not know.
    /// </summary>
    [Theory]
    [InlineData("no q", HttpStatusCode.BadRequest)]
    [InlineData("empty q", HttpStatusCode.BadRequest)]
    [InlineData("two q", HttpStatusCode.BadRequest)]
    [InlineData("not a form", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("bad Base64", HttpStatusCode.BadRequest)]
    [InlineData("truncated", HttpStatusCode.BadRequest)]
    [InlineData("bit flipped", HttpStatusCode.BadRequest)]
    [InlineData("byte appended", HttpStatusCode.BadRequest)]
    [InlineData("oversized", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("oversized without length", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("purchase sent to login", HttpStatusCode.BadRequest)]
    [InlineData("answer sent as request", HttpStatusCode.BadRequest)]
    [InlineData("other app", HttpStatusCode.BadRequest)]
    [InlineData("other user data format", HttpStatusCode.BadRequest)]
    [InlineData("no user data", HttpStatusCode.BadRequest)]
    [InlineData("user data that does not parse", HttpStatusCode.BadRequest)]
    [InlineData("negative event count", HttpStatusCode.BadRequest)]
    [InlineData("sync with an unknown key", HttpStatusCode.Unauthorized)]
    [InlineData("sync with no key", HttpStatusCode.Unauthorized)]
    public async Task IsRefusedAndChangesNothing(string input, HttpStatusCode expected)
    {
        var before = await server.CountRowsAsync();

        using var response = await SendAsync(input);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
        // Comes after the second count, because this login is meant to succeed and may itself
        // store something.
        await AssertStillServingAsync();
    }

    /// <summary>
    /// Both variants expect 409, so a repeat has to be recognised even when its bytes are not
    /// identical to those of the accepted request.
    /// </summary>
    [Theory]
    [InlineData("the same body")]
    [InlineData("the first byte's unchecked bits changed")]
    public async Task AReplayedRequestIsRefusedAndChangesNothing(string replayed)
    {
        var body = BrambleServer.Seal(LoginRequest(apiKey, User(saves: 2)));
        using (var first = await server.PostSealedAsync(Login, body))
        {
            // The first sending must be accepted; otherwise the refusal below would not show that
            // it is the repetition that is refused.
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        }

        // Counted after the accepted login, so that what it stored belongs to the baseline and
        // only the replay's effect is measured.
        var before = await server.CountRowsAsync();
        var again = body.ToArray();
        if (replayed != "the same body")
        {
            // Flips bits 0 and 2 of the first byte, for example 0x10 becomes 0x15, and leaves the
            // rest of the body as it was. A check that compared whole bodies would take this for a
            // new request.
            again[0] ^= 0x05;
        }

        using var replay = await server.PostSealedAsync(Login, again);

        Assert.Equal(HttpStatusCode.Conflict, replay.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
        await AssertStillServingAsync();
    }

    private Task<HttpResponseMessage> SendAsync(string input)
    {
        // A valid sealed login without a key, the raw material of the cases that damage the form
        // or the bytes. As nothing else is wrong with it, the damage alone accounts for the
        // refusal; "two q", for instance, carries the same good value twice.
        var login = BrambleServer.Seal(LoginRequest(null, User()));
        return input switch
        {
            "no q" => server.PostFormAsync(Login, ("p", Convert.ToBase64String(login))),
            "empty q" => server.PostFormAsync(Login, ("q", "")),
            "two q" => server.PostFormAsync(Login, ("q", Convert.ToBase64String(login)), ("q", Convert.ToBase64String(login))),
            "not a form" => server.Http.PostAsync(Login, new ByteArrayContent(login)),
            "bad Base64" => server.PostFormAsync(Login, ("q", "not*base64!")),
            "truncated" => server.PostSealedAsync(Login, login[..(login.Length - 32)]),
            "bit flipped" => server.PostSealedAsync(Login, Flip(login, 70)),
            "byte appended" => server.PostSealedAsync(Login, [.. login, 0]),
            "oversized" => server.PostFormAsync(Login, ("q", new string('A', 20 * 1024))),
            "oversized without length" => server.Http.PostAsync(Login, Streamed(new string('A', 20 * 1024))),
            "purchase sent to login" => server.PostSealedAsync(Login, BrambleServer.Seal(new PurchaseRequest
            {
                apiKey = apiKey,
                appID = 102,
                clientVersion = "0.1.0g",
                values = [1, 200, 500],
                googleReceipt = "{}",
            })),
            "answer sent as request" => server.PostSealedAsync(Sync, BrambleServer.Seal(new SyncResponse { success = true })),
            "other app" => SealedLogin(request => request.appID = 101),
            "other user data format" => SealedLogin(request => request.userDataFormat = 1),
            "no user data" => SealedLogin(request => request.userData = null),
            "user data that does not parse" => SealedLogin(request => request.userData = [0xFF, 0xFF]),
            "negative event count" => SealedLogin(request => request.eventID = -1),
            "sync with an unknown key" => server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest("unknown", User()))),
            "sync with no key" => server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest(null, User()))),
            _ => throw new ArgumentOutOfRangeException(nameof(input)),
        };
    }

    /// <summary>
    /// Seals after the change, so the encryption layer is intact and the refusal has to come from
    /// checking the field that was altered.
    /// </summary>
    private Task<HttpResponseMessage> SealedLogin(Action<LoginRequest> spoil)
    {
        var request = LoginRequest(apiKey, User(saves: 7));
        spoil(request);
        return server.PostSealedAsync(Login, BrambleServer.Seal(request));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy, leaving the caller's array intact; the XOR with 0x04 changes a single
        // bit and keeps the length.
        var copy = bytes.ToArray();
        copy[index] ^= 0x04;
        return copy;
    }

    /// <summary>A form sent in chunks, so the server learns its size only while reading it.</summary>
    private static HttpContent Streamed(string q)
    {
        var content = new StreamContent(new MemoryStream(System.Text.Encoding.ASCII.GetBytes("q=" + q)));
        // StreamContent sets no content type of its own; without this line the body would not be
        // declared a form, and the case could end in 415 instead of 413.
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        return content;
    }

    private async Task AssertStillServingAsync()
    {
        // Random saves from 100 to 999,999 stay clear of the small fixed numbers used in the tests
        // above.
        var response = await server.CallAsync<LoginResponse>(Login, LoginRequest(apiKey, User(saves: Random.Shared.Next(100, 1_000_000))));
        Assert.True(response.success);
    }
}
