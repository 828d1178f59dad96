using System.Net;
using Bramble.Service.Hosting;
using Bramble.Tests.Storage;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>Requests past a limit get 429 and store nothing; each database runs these.</summary>
public abstract class RateLimitTests
{
    /// <summary>
    /// StartAsync calls this once per server, so the tests share no spent budgets or row counts
    /// through the database.
    /// </summary>
    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    [StoreFact]
    public async Task RequestsFromOneAddressBeyondItsBucketGet429AndStoreNothing()
    {
        await using var server = await StartAsync(options =>
        {
            options.RateLimit.PerAddressBurst = 3;
            options.RateLimit.PerAddressPerMinute = 1;
        });
        // Three sign-ups empty the burst of 3, and at one request a minute the bucket stays empty
        // for the login that follows.
        for (var i = 0; i < 3; i++)
        {
            await SignUpAsync(server);
        }

        await AssertRefusedAsync(server, Login, LoginRequest(null, User()));
        // The health check comes from the same address with its bucket empty, so it must not be
        // counted against that bucket.
        using var health = await server.Http.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    /// <summary>
    /// Behind a balancer the service trusts, each client has the bucket of the address the
    /// balancer forwards; from anyone else the header is ignored, so naming other addresses in it
    /// buys no requests.
    /// </summary>
    [StoreTheory]
    [InlineData("127.0.0.1", new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK })]
    [InlineData("192.0.2.7", new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests })]
    public async Task AForwardedAddressHasABucketOfItsOwnOnlyFromATrustedProxy(string trusted, HttpStatusCode[] expected)
    {
        await using var server = await StartAsync(options =>
        {
            options.RateLimit.PerAddressBurst = 1;
            options.RateLimit.PerAddressPerMinute = 1;
            options.TrustedProxies = [trusted];
        });

        var statuses = new List<HttpStatusCode>();
        foreach (var client in new[] { "198.51.100.1", "198.51.100.2", "198.51.100.3" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Login)
            {
                Content = new FormUrlEncodedContent([KeyValuePair.Create("q", Convert.ToBase64String(BrambleServer.Seal(LoginRequest(null, User()))))]),
            };
            request.Headers.Add("X-Forwarded-For", "203.0.113.9, " + client);
            using var answer = await server.Http.SendAsync(request);
            statuses.Add(answer.StatusCode);
        }

        Assert.Equal(expected, statuses);
    }

    [StoreFact]
    public async Task RequestsWithOneKeyBeyondItsBucketGet429WhileOtherKeysGoOn()
    {
        await using var server = await StartAsync(options =>
        {
            options.RateLimit.PerKeyBurst = 2;
            options.RateLimit.PerKeyPerMinute = 1;
        });
        var busy = (await SignUpAsync(server)).apiKey;
        var other = (await SignUpAsync(server)).apiKey;
        // Two syncs, with 2 and 3 saves, use up the key's burst of 2. Both must succeed, so the
        // sign-up that issued the key must not have drawn on it.
        for (var saves = 2; saves <= 3; saves++)
        {
            await server.CallAsync<SyncResponse>(Sync, SyncRequest(busy, User(saves)));
        }

        await AssertRefusedAsync(server, Sync, SyncRequest(busy, User(4)));

        var response = await server.CallAsync<SyncResponse>(Sync, SyncRequest(other, User(2)));
        Assert.True(response.success);
    }

    [StoreFact]
    public async Task LoginsThatWouldStartPlayersBeyondTheAddressBucketGet429AndStoreNothingWhileKnownPlayersGoOn()
    {
        await using var server = await StartAsync(options =>
        {
            options.RateLimit.NewPlayersBurst = 2;
            options.RateLimit.NewPlayersPerMinute = 1;
        });
        var known = await SignUpAsync(server);
        await SignUpAsync(server);

        // Neither a login without a key nor one with a key nobody holds may start another.
        await AssertRefusedAsync(server, Login, LoginRequest(null, User()));
        await AssertRefusedAsync(server, Login, LoginRequest("made-up-key", User()));

        var response = await server.CallAsync<SyncResponse>(Login, LoginRequest(known.apiKey, User(saves: 2)));
        Assert.Equal(known.userID, response.remoteConfig!.userID);
    }

    [StoreFact]
    public async Task APlayerPastItsStoredBytesGets429AndStoresNothingWhileOtherPlayersGoOn()
    {
        await using var server = await StartAsync(options => options.RateLimit.PlayerBytesPerHour = 8 * 1024);
        var busy = await SignUpAsync(server);
        var other = await SignUpAsync(server);
        var eventId = 0;
        var refused = false;
        // Ten requests at most, each with 2,000 bytes of notes, offer over 20,000 bytes against a
        // budget of 8,192, so a refusal has to come before the loop ends.
        for (var saves = 2; saves < 12 && !refused; saves++)
        {
            var request = SyncRequest(busy.apiKey, User(saves), eventId, LargeEvents());
            using var response = await server.PostSealedAsync(Sync, BrambleServer.Seal(request));
            refused = response.StatusCode == HttpStatusCode.TooManyRequests;
            // Only accepted events advance the number. A refused batch stored nothing, so the next
            // request starts from the same event ID.
            eventId += refused ? 0 : request.events!.Count;
        }
        Assert.True(refused, "the player's budget was never spent");
        await AssertRefusedAsync(server, Sync, SyncRequest(busy.apiKey, User(20), eventId, LargeEvents()));

        var answer = await server.CallAsync<SyncResponse>(Sync, SyncRequest(other.apiKey, User(2), 0, LargeEvents()));
        // The other player began at event 0 and sent ten events, so an acknowledged ID of 10 shows
        // they were all taken.
        Assert.Equal(10, answer.remoteConfig!.eventID);
    }

    [StoreFact]
    public async Task AnAddressPastItsStoredBytesGets429AndStoresNothing()
    {
        await using var server = await StartAsync(options => options.RateLimit.AddressBytesPerHour = 8 * 1024);
        var refused = false;
        // These logins carry no key, so there is no player's budget to charge, and the bytes must
        // add up under the address.
        for (var i = 0; i < 10 && !refused; i++)
        {
            using var response = await server.PostSealedAsync(Login, BrambleServer.Seal(LoginRequest(null, User(), events: LargeEvents())));
            refused = response.StatusCode == HttpStatusCode.TooManyRequests;
        }

        Assert.True(refused, "the address's budget was never spent");
        await AssertRefusedAsync(server, Login, LoginRequest(null, User(), events: LargeEvents()));
    }

    private async Task<BrambleServer> StartAsync(Action<BrambleOptions> configure) =>
        await BrambleServer.StartAsync(configure, database: await CreateDatabaseAsync());

    /// <summary>Ten events of about 200 bytes each.</summary>
    private static List<ClientEvent> LargeEvents() =>
        [.. Enumerable.Range(0, 10).Select(_ => new ClientEvent { category = "ad", notes = [new string('n', 200)] })];

    private static async Task AssertRefusedAsync(BrambleServer server, string path, object request)
    {
        // Counted just before the request, so that rows stored by earlier accepted requests don't
        // matter and only this one can change the total.
        var before = await server.CountRowsAsync();

        using var refused = await server.PostSealedAsync(path, BrambleServer.Seal(request));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
    }
}

public sealed class SqliteRateLimitTests : RateLimitTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

[NeedsPostgres]
public sealed class PostgresRateLimitTests : RateLimitTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
