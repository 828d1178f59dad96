/*
 * Sends the server malformed, oversized, replayed and unauthorised requests and checks the status,
 * that the row counts stay as they were, and that a normal login still works afterwards. Each
 * theory case is a name that SendAsync turns into a request; some spoil the form or the sealed
 * bytes, others go through SealedLogin, which spoils the message before sealing it. One more test
 * follows events that exceed what a single request may store. InitializeAsync must run first, as
 * it starts the server and signs up the player whose key the tests use.
 */
using System.Net;
using System.Text;
using Bramble.Tests.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;
using Record = Letterloom.Protocol.State.Record;

namespace Bramble.Tests.Service;

/// <summary>
/// Input no real client sends is refused with a 4xx, leaves nothing stored, and the service goes
/// on serving; each database runs these.
/// </summary>
public abstract class BadInputTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are set by InitializeAsync, which xUnit awaits before each test, so the tests
    /// may treat them as never null.
    /// </summary>
    private BrambleServer server = null!;
    private string apiKey = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    public async Task InitializeAsync()
    {
        // Small limits let short inputs cross them: 6 records, 20 KB of form or 25 events are
        // enough.
        server = await BrambleServer.StartWithSmallLimitsAsync(await CreateDatabaseAsync());
        apiKey = (await SignUpAsync(server)).apiKey!;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The text is both the name shown for the case and the key SendAsync switches on, so a new
    /// case needs an arm there as well.
    /// </summary>
    [StoreTheory]
    [InlineData("no q", HttpStatusCode.BadRequest)]
    [InlineData("empty q", HttpStatusCode.BadRequest)]
    [InlineData("two q", HttpStatusCode.BadRequest)]
    [InlineData("five fields", HttpStatusCode.BadRequest)]
    [InlineData("a field name of 65 characters", HttpStatusCode.BadRequest)]
    [InlineData("multipart cut short", HttpStatusCode.BadRequest)]
    [InlineData("chunk size beyond any number", HttpStatusCode.BadRequest)]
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
    [InlineData("more records than allowed", HttpStatusCode.BadRequest)]
    [InlineData("record category of 2700 characters", HttpStatusCode.BadRequest)]
    [InlineData("event note over the text limit", HttpStatusCode.BadRequest)]
    [InlineData("device model over the text limit", HttpStatusCode.BadRequest)]
    [InlineData("NUL in userDataVersion", HttpStatusCode.BadRequest)]
    [InlineData("NUL in event category", HttpStatusCode.BadRequest)]
    [InlineData("NUL in event clientVersion", HttpStatusCode.BadRequest)]
    [InlineData("NUL in record category", HttpStatusCode.BadRequest)]
    [InlineData("NUL in record clientVersion", HttpStatusCode.BadRequest)]
    [InlineData("sync with an unknown key", HttpStatusCode.Unauthorized)]
    [InlineData("sync with no key", HttpStatusCode.Unauthorized)]
    public async Task IsRefusedAndChangesNothing(string input, HttpStatusCode expected)
    {
        // Counted after the sign-up, so the player made by InitializeAsync is part of the
        // baseline.
        var before = await server.CountRowsAsync();

        using var response = await SendAsync(input);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
        // Comes after the row comparison because this login is accepted and may itself change what
        // is stored.
        await AssertStillServingAsync();
    }

    [StoreTheory]
    [InlineData("the same body")]
    [InlineData("the first byte's unchecked bits changed")]
    public async Task AReplayedRequestIsRefusedAndChangesNothing(string replayed)
    {
        // Sealed once and kept, so that the second post can carry the very same bytes as the
        // first.
        var body = BrambleServer.Seal(LoginRequest(apiKey, User(saves: 2)));
        using (var first = await server.PostSealedAsync(Login, body))
        {
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        }

        // Counted only now, because the first request was accepted and its effects belong to the
        // baseline.
        var before = await server.CountRowsAsync();
        var again = body.ToArray();
        if (replayed != "the same body")
        {
            // Flips bits 0 and 2 of the first byte. The body is no longer equal byte for byte, yet
            // it must still be recognised as the same request and answered with Conflict, not as a
            // new one.
            again[0] ^= 0x05;
        }

        using var replay = await server.PostSealedAsync(Login, again);

        Assert.Equal(HttpStatusCode.Conflict, replay.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
        await AssertStillServingAsync();
    }

    [StoreFact]
    public async Task EventsBeyondTheMostOneRequestStoresWaitForTheNextSyncAndAreEachStoredOnce()
    {
        // A player of its own, whose event count starts at 0, so the bases sent below are 0, 10
        // and 20.
        var config = await SignUpAsync(server);
        var held = Events([.. Enumerable.Range(1, 25).Select(n => "e" + n)]);

        // All 25 events are offered, but only 10 are stored and acknowledged. The client then
        // resends from the acknowledged point: 15 events from base 10 reach 20, and the last 5
        // from base 20 reach 25.
        var first = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 2), 0, held));
        var second = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 3), 10, held[10..]));
        var third = await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 4), 20, held[20..]));

        Assert.Equal([10, 20, 25], [first.remoteConfig!.eventID, second.remoteConfig!.eventID, third.remoteConfig!.eventID]);
        // Compares the whole list in order, so an event that is lost, stored twice or out of place
        // fails the test.
        Assert.Equal(held.Select(stored => stored.category), await StoredEventsAsync(config.supportID!));
    }

    /// <summary>
    /// Reads the store directly, not through the protocol, and decodes each stored event to get its
    /// category. The support ID must belong to a player already signed up.
    /// </summary>
    private async Task<List<string?>> StoredEventsAsync(string supportId)
    {
        await using var transaction = await server.Store.BeginAsync();
        var player = await transaction.FindPlayerBySupportIdAsync(supportId);
        return [.. (await transaction.EventsAsync(player!.Id)).Select(stored => ProtobufManager.Deserialize<ClientEvent>(stored.Data).category)];
    }

    private Task<HttpResponseMessage> SendAsync(string input)
    {
        // A well-formed sealed login without a key, the starting point for the cases that damage
        // the form or the sealed bytes.
        var login = BrambleServer.Seal(LoginRequest(null, User()));
        // The chunk size of 24 F digits stands for 96 bits, more than a 64-bit integer holds; it
        // is sent raw because HttpClient writes chunk sizes itself. The event note measures bytes,
        // not characters: é takes two bytes in UTF-8, so with a limit of 100 the note would be 51
        // characters but 102 bytes. An unknown name throws, so a mistyped case fails instead of
        // testing nothing.
        return input switch
        {
            "no q" => server.PostFormAsync(Login, ("p", Convert.ToBase64String(login))),
            "empty q" => server.PostFormAsync(Login, ("q", "")),
            "two q" => server.PostFormAsync(Login, ("q", Convert.ToBase64String(login)), ("q", Convert.ToBase64String(login))),
            "five fields" => server.PostFormAsync(Login, ("q", "AAAA"), ("a", "1"), ("b", "2"), ("c", "3"), ("d", "4")),
            "a field name of 65 characters" => server.PostFormAsync(Login, ("q", Convert.ToBase64String(login)), (new string('n', 65), "1")),
            "multipart cut short" => server.Http.PostAsync(Login, CutShortMultipart(Convert.ToBase64String(login))),
            "chunk size beyond any number" => SendRawAsync(server,
                "POST /api/v3/login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
                "Transfer-Encoding: chunked\r\n\r\nFFFFFFFFFFFFFFFFFFFFFFFF\r\nq=AAAA\r\n0\r\n\r\n"),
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
            "more records than allowed" => SealedLogin(request => request.records = [.. Enumerable.Range(1, 6).Select(k1 => Record("user", k1, 1))]),
            "record category of 2700 characters" => SealedLogin(request => request.records = [Record(new string('c', 2700), 0, 1)]),
            "event note over the text limit" => SealedLogin(request => request.events = [new ClientEvent { category = "ad", notes = ["x", new string('é', BrambleServer.SmallTextLimit / 2 + 1)] }]),
            "device model over the text limit" => SealedLogin(request => request.deviceModel = new string('d', BrambleServer.SmallTextLimit + 1)),
            "NUL in userDataVersion" => SealedLogin(request => request.userDataVersion = "v1,0,0,1,1,\0"),
            "NUL in event category" => SealedLogin(request => request.events = Events("a\0")),
            "NUL in event clientVersion" => SealedLogin(request => request.events = [new ClientEvent { category = "ad", clientVersion = "0.1\0" }]),
            "NUL in record category" => SealedLogin(request => request.records = [Record("\0", 0, 1)]),
            "NUL in record clientVersion" => SealedLogin(request => request.records = [new Record { category = "daily", clientVersion = "\0", values = [1] }]),
            "sync with an unknown key" => server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest("unknown", User()))),
            "sync with no key" => server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest(null, User()))),
            _ => throw new ArgumentOutOfRangeException(nameof(input)),
        };
    }

    /// <summary>
    /// Starts from a login for the known player and lets the caller change it before sealing. The
    /// seal is therefore intact, and a refusal must come from the checks on the message itself.
    /// </summary>
    private Task<HttpResponseMessage> SealedLogin(Action<LoginRequest> spoil)
    {
        var request = LoginRequest(apiKey, User(saves: 7));
        spoil(request);
        return server.PostSealedAsync(Login, BrambleServer.Seal(request));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = bytes.ToArray();
        // Changes a single bit in a copy, leaving the caller's array as it was. The index must lie
        // within the array.
        copy[index] ^= 0x04;
        return copy;
    }

    /// <summary>A multipart form whose body ends inside its one field, before the closing boundary.</summary>
    private static HttpContent CutShortMultipart(string q)
    {
        // The opening boundary is there but the closing --cut-- is not. The content length matches
        // the bytes sent, so the HTTP request is complete and only the form within it is cut
        // short.
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes($"--cut\r\nContent-Disposition: form-data; name=\"q\"\r\n\r\n{q}"));
        content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=cut");
        return content;
    }

    /// <summary>
    /// Wraps the bare status of the raw exchange in a response, so this case fits the same switch
    /// as the others. Only the status code is meaningful in it.
    /// </summary>
    private static async Task<HttpResponseMessage> SendRawAsync(BrambleServer server, string request) =>
        new((HttpStatusCode)await server.SendRawAsync(request));

    /// <summary>A form sent in chunks, so the server learns its size only while reading it.</summary>
    private static HttpContent Streamed(string q)
    {
        var content = new StreamContent(new MemoryStream(System.Text.Encoding.ASCII.GetBytes("q=" + q)));
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        return content;
    }

    private async Task AssertStillServingAsync()
    {
        // The random number of saves, from 100 to 999,999, keeps this login unlike those the tests
        // have sent, with saves of 2 or 7. A repeated body would be refused as a replay and look
        // like a broken server.
        var response = await server.CallAsync<SyncResponse>(Login, LoginRequest(apiKey, User(saves: Random.Shared.Next(100, 1_000_000))));
        Assert.True(response.success);
    }
}

/// <summary>
/// Runs all the inherited tests against a new SQLite database; creating one needs no waiting, hence
/// the completed task.
/// </summary>
public sealed class SqliteBadInputTests : BadInputTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

/// <summary>
/// Runs the same tests against PostgreSQL, where text columns cannot hold a NUL character, so the
/// NUL cases matter here in particular.
/// </summary>
[NeedsPostgres]
public sealed class PostgresBadInputTests : BadInputTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
