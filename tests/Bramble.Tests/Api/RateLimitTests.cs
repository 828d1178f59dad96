/*
 * Checks the two request limits separately, one counted per address and one per key. Each test
 * starts its own server with a tiny burst, uses that burst up with accepted requests, and expects
 * the next one to get 429.
 */
using System.Net;
using static Bramble.Tests.Api.Players;

namespace Bramble.Tests.Api;

public sealed class RateLimitTests
{
    [Fact]
    public async Task RequestsFromOneAddressBeyondItsBucketGet429AndStoreNothing()
    {
        await using var server = await BrambleServer.StartAsync(options =>
        {
            options.RateLimit.PerAddressBurst = 3;
            // At one request a minute the bucket hardly refills during the test, so the three
            // sign-ups empty it and the fourth request is refused.
            options.RateLimit.PerAddressPerMinute = 1;
        });
        for (var i = 0; i < 3; i++)
        {
            await SignUpAsync(server);
        }

        var before = await server.CountRowsAsync();

        using var refused = await server.PostSealedAsync(Login, BrambleServer.Seal(LoginRequest(null, User())));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal(before, await server.CountRowsAsync());
        // The health check comes from the same address, whose bucket is now empty, and must still
        // answer 200.
        using var health = await server.Http.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    [Fact]
    public async Task RequestsWithOneKeyBeyondItsBucketGet429WhileOtherKeysGoOn()
    {
        await using var server = await BrambleServer.StartAsync(options =>
        {
            options.RateLimit.PerKeyBurst = 2;
            options.RateLimit.PerKeyPerMinute = 1;
        });
        var busy = (await SignUpAsync(server)).apiKey;
        var other = (await SignUpAsync(server)).apiKey;
        // Saves 2 and 3 spend the busy key's burst of two, leaving the sync with saves 4 to be
        // refused.
        for (var saves = 2; saves <= 3; saves++)
        {
            await server.CallAsync<Letterloom.Protocol.Wire.SyncResponse>(Sync, SyncRequest(busy, User(saves)));
        }

        using var refused = await server.PostSealedAsync(Sync, BrambleServer.Seal(SyncRequest(busy, User(4))));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);

        var response = await server.CallAsync<Letterloom.Protocol.Wire.SyncResponse>(Sync, SyncRequest(other, User(2)));
        Assert.True(response.success);
    }
}
