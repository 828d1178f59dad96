/*
 * Sends a seeded run of random requests, one at a time, to a server with small limits and compares
 * the table row counts around each refused one. SendOneAsync picks a path and a kind of damage,
 * Message builds the protocol object, and Damage, OddForm and RawRequest spoil the envelope, the
 * form or the HTTP itself. All draws come from one shared Random, so adding, removing or
 * reordering a draw changes every later request of a given seed. The concrete classes at the end
 * supply only the database.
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
/// Many malformed requests of every kind, mixed with a few sound ones: none gets a 5xx, a refused
/// one stores nothing, and the service stays healthy. Each database runs these. The suite sends a
/// few hundred; BRAMBLE_FUZZ_REQUESTS sets how many (BRAMBLE_FUZZ_SEED the seed).
/// </summary>
public abstract class FuzzTests : IAsyncLifetime
{
    /// <summary>
    /// The server's text limit is 64 bytes: the 65 x's pass it by one, and the 40 é's are under it
    /// in characters but take 80 bytes in UTF-8.
    /// </summary>
    private static readonly string[] Texts =
        ["", "ad", "0.1.0g", "\0", "a\0b", new string('x', 65), new string('é', 40), "\uFFFD", "😀", "daily", "v1,0,0,1,1,1"];

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test; random is set in the test
    /// itself, so no helper that draws may run earlier.
    /// </summary>
    private BrambleServer server = null!;
    private string apiKey = null!;
    private Random random = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    public async Task InitializeAsync()
    {
        server = await BrambleServer.StartWithSmallLimitsAsync(await CreateDatabaseAsync());
        apiKey = (await SignUpAsync(server)).apiKey!;
    }

    /// <summary>
    /// Disposing the server also disposes the database it was given.
    /// </summary>
    public async Task DisposeAsync() => await server.DisposeAsync();

    [StoreFact]
    public async Task MalformedRequestsGetNo5xxAndARefusalStoresNothing()
    {
        // An unset or unreadable variable falls back to 300 requests and seed 16; the failure
        // messages name the seed so that a run can be repeated.
        var count = int.TryParse(Environment.GetEnvironmentVariable("BRAMBLE_FUZZ_REQUESTS"), out var n) ? n : 300;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("BRAMBLE_FUZZ_SEED"), out var s) ? s : 16;
        random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // The counts can be compared because nothing else writes to this database between the
            // two readings.
            var before = await server.CountRowsAsync();
            var (kind, status) = await SendOneAsync();

            Assert.True(status < 500, $"request {i} ({kind}, seed {seed}) answered {status}");
            if (status >= 400)
            {
                Assert.True(before == await server.CountRowsAsync(), $"request {i} ({kind}, seed {seed}) was refused with {status} but stored");
            }
        }

        using var health = await server.Http.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        // Message draws saves below 1000, so this save is ahead of those it serialized for the
        // same player, and the sync shows that the player still works after the run.
        var answer = await server.CallAsync<SyncResponse>(Sync, SyncRequest(apiKey, User(saves: 1_000_000)));
        Assert.True(answer.success);
    }

    private async Task<(string Kind, int Status)> SendOneAsync()
    {
        var path = random.Next(3) switch
        {
            0 => Login,
            1 => Sync,
            _ => Purchase,
        };
        // Numbers 4 to 7 fall to the last arm, so half of the requests are well-formed envelopes
        // around odd messages.
        var kind = random.Next(8) switch
        {
            0 => "random bytes",
            1 => "damaged envelope",
            2 => "odd form",
            3 => "raw HTTP",
            _ => "odd message",
        };
        // These requests break HTTP framing, which HttpClient would not send, so they go through a
        // socket and skip the content below.
        if (kind == "raw HTTP")
        {
            return (kind, await server.SendRawAsync(RawRequest(path)));
        }

        // Damage works on the sealed bytes before Base64, so the form field still decodes and the
        // fault lies in the envelope.
        using var content = kind switch
        {
            "random bytes" => Form(Convert.ToBase64String(Bytes(random.Next(0, 2000)))),
            "damaged envelope" => Form(Convert.ToBase64String(Damage(BrambleServer.Seal(Message(path))))),
            "odd form" => OddForm(),
            _ => Form(Convert.ToBase64String(BrambleServer.Seal(Message(path)))),
        };
        using var response = await server.Http.PostAsync(path, content);
        return (kind, (int)response.StatusCode);
    }

    /// <summary>A login, sync or purchase with every field drawn from sound and unsound values.</summary>
    private object Message(string path)
    {
        // A purchase has a message type of its own; login and sync share everything built below
        // this branch.
        if (path == Purchase)
        {
            return new PurchaseRequest
            {
                apiKey = random.Next(3) == 0 ? Text() : apiKey,
                appID = random.Next(8) == 0 ? random.Next() : 102,
                clientVersion = Text(),
                values = [.. Enumerable.Range(0, random.Next(0, 5)).Select(_ => random.Next(-5, 1000))],
                notes = random.Next(2) == 0 ? null : [Text() ?? ""],
                googleReceipt = Receipt(),
                googleSignature = random.Next(2) == 0 ? Text() : Convert.ToBase64String(Bytes(256)),
                editorTransactionID = Text(),
                editorProductID = Text(),
            };
        }

        var user = new UserState { level = random.Next(-2, 500), saves = random.Next(-2, 1000), transactions = random.Next(-1, 3), _internal_coins = random.Next() };
        // One in six has no save, one in six has 0 to 39 random bytes, and the rest carry a
        // properly serialized state.
        var userData = random.Next(6) switch
        {
            0 => null,
            1 => Bytes(random.Next(0, 40)),
            _ => ProtobufManager.Serialize(user),
        };
        // Half of the requests use the key from the sign-up, so that many get past the key and
        // have their other fields examined.
        var key = random.Next(4) switch
        {
            0 => null,
            1 => Text(),
            _ => apiKey,
        };
        // Gives 0 to 12 events against a limit of 10, so both sides of the limit are reached.
        // ToList makes the draws happen here, in a fixed order, and not when the message is
        // serialized.
        var events = random.Next(3) == 0 ? null : Enumerable.Range(0, random.Next(0, 13)).Select(_ => new ClientEvent
        {
            category = Text(),
            clientVersion = Text(),
            notes = random.Next(2) == 0 ? null : [Text() ?? "", Text() ?? ""],
            values = [random.Next(), -random.Next()],
        }).ToList();
        // Likewise 0 to 7 records against a limit of 5.
        var records = random.Next(3) == 0 ? null : Enumerable.Range(0, random.Next(0, 8)).Select(_ => new Record
        {
            category = Text(),
            k1 = random.Next(int.MinValue, int.MaxValue),
            clientVersion = Text(),
            s1 = Text(),
            values = [random.Next()],
        }).ToList();
        // Besides negative and ordinary ids, this draws from the last five int values, where
        // adding a count of five or more would overflow.
        var eventId = random.Next(4) switch
        {
            0 => -random.Next(1, 100),
            1 => int.MaxValue - random.Next(0, 5),
            _ => random.Next(0, 30),
        };
        var appId = random.Next(8) == 0 ? random.Next() : 102;
        // The odd draw spans -1 to 3 and so can also give 2, the value used otherwise.
        var format = random.Next(8) == 0 ? random.Next(-1, 4) : 2;
        var sync = new SyncRequest
        {
            apiKey = key,
            appID = appId,
            clientVersion = Text(),
            userData = userData,
            userDataFormat = format,
            userDataVersion = Text(),
            records = records,
            events = events,
            eventID = eventId,
        };
        if (path != Login)
        {
            return sync;
        }

        var login = Letterloom.Protocol.Wire.LoginRequest.Carrying(sync);
        login.deviceModel = Text();
        login.gaid = Text();
        return login;
    }

    /// <summary>
    /// Text goes into the JSON unescaped, so a NUL makes it invalid, and a null becomes an empty
    /// string. The other arms give fields of unexpected types and up to 299 nested arrays that are
    /// never closed.
    /// </summary>
    private string? Receipt() => random.Next(4) switch
    {
        0 => Text(),
        1 => "{\"orderId\":\"" + Text() + "\",\"packageName\":\"com.brightmoor.letterloom\",\"productId\":\"" + Text() + "\",\"purchaseToken\":\"" + Text() + "\",\"purchaseState\":0}",
        2 => "{\"orderId\":" + random.Next() + ",\"purchaseTime\":\"x\"}",
        _ => "{" + new string('[', random.Next(1, 300)),
    };

    private string? Text() => random.Next(5) == 0 ? null : Texts[random.Next(Texts.Length)];

    private byte[] Bytes(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Works on a copy and needs at least one byte. It flips one bit, cuts out a run, or appends 1
    /// to 49 random bytes.
    /// </summary>
    private byte[] Damage(byte[] sealedBody)
    {
        var damaged = sealedBody.ToList();
        switch (random.Next(3))
        {
            case 0:
                damaged[random.Next(damaged.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // The run stays inside the list: with 10 bytes and a start of 7, the length is 1
                // to 3.
                var at = random.Next(damaged.Count);
                damaged.RemoveRange(at, random.Next(1, damaged.Count - at + 1));
                break;
            default:
                damaged.AddRange(Bytes(random.Next(1, 50)));
                break;
        }
        return [.. damaged];
    }

    private HttpContent OddForm()
    {
        // Built even for the arm that ignores it, so the draws before the switch don't depend on
        // the arm chosen.
        var q = Convert.ToBase64String(BrambleServer.Seal(Message(Login)));
        // In order: two to seven fields with the value repeated, a sound body under the wrong
        // content type, a multipart body cut off halfway without its closing boundary, a correct
        // multipart form, characters outside the Base64 alphabet, and a body over the 16 KiB
        // request limit.
        return random.Next(6) switch
        {
            0 => new FormUrlEncodedContent(Enumerable.Range(0, random.Next(2, 8)).Select(i => KeyValuePair.Create(i == 0 ? "q" : new string('k', random.Next(1, 80)), q))),
            1 => new StringContent("q=" + q, Encoding.UTF8, "text/plain"),
            2 => new ByteArrayContent(Encoding.ASCII.GetBytes($"--b\r\nContent-Disposition: form-data; name=\"q\"\r\n\r\n{q[..(q.Length / 2)]}"))
            {
                Headers = { { "Content-Type", "multipart/form-data; boundary=b" } },
            },
            3 => new MultipartFormDataContent { { new StringContent(q), "q" } },
            4 => Form(q.Replace('A', random.Next(2) == 0 ? '*' : '%')),
            _ => Form(new string('A', random.Next(16 * 1024, 40 * 1024))),
        };
    }

    private string RawRequest(string path)
    {
        var head = $"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\n";
        // In order: a chunk size of 8 to 29 hex digits, from 4,294,967,295 to far beyond 64 bits;
        // a chunk size that is not hex; a length too large for a long; and a length of 10 to 99
        // for a body of 6 bytes, which SendRawAsync ends by closing its sending side.
        return random.Next(4) switch
        {
            0 => head + $"Transfer-Encoding: chunked\r\n\r\n{new string('F', random.Next(8, 30))}\r\nq=AAAA\r\n0\r\n\r\n",
            1 => head + "Transfer-Encoding: chunked\r\n\r\nzz\r\nq=AAAA\r\n0\r\n\r\n",
            2 => head + "Content-Length: 99999999999999999999\r\n\r\nq=AAAA",
            _ => head + $"Content-Length: {random.Next(10, 100)}\r\n\r\nq=AAAA",
        };
    }

    private static FormUrlEncodedContent Form(string q) => new([KeyValuePair.Create("q", q)]);

}

/// <summary>
/// xUnit runs the inherited test through concrete classes like this one, since the base is
/// abstract.
/// </summary>
public sealed class SqliteFuzzTests : FuzzTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

[NeedsPostgres]
public sealed class PostgresFuzzTests : FuzzTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
