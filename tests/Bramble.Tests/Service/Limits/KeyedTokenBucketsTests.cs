/*
 * Drives token buckets with a fake clock that moves only when a test advances it, so each refill
 * is exact. The tests empty a bucket, let time pass and count what TokensTaken can still draw.
 */
using Bramble.Service.Limits;
using Microsoft.Extensions.Time.Testing;

namespace Bramble.Tests.Service.Limits;

/// <summary>Buckets refilled on demand by the whole periods gone, capped at their burst.</summary>
public sealed class KeyedTokenBucketsTests
{
    private readonly FakeTimeProvider time = new();

    [Theory]
    // burst, per minute, time after emptying the bucket, tokens it then holds
    [InlineData(3, 60, 999, 0)]
    [InlineData(3, 60, 1000, 1)]
    [InlineData(3, 60, 2500, 2)]
    [InlineData(3, 60, 60_000, 3)]
    [InlineData(3, 120, 1000, 2)]
    [InlineData(2, 30, 1999, 0)]
    [InlineData(2, 30, 2000, 1)]
    public void AnEmptiedBucketHoldsTheTokensOfTheWholePeriodsGoneUpToItsBurst(int burst, int perMinute, int millisecondsLater, int tokens)
    {
        // At 60 per minute a token takes 1000 ms, so 2500 ms give 2, and 60,000 ms give 60, capped
        // at the burst of 3.
        var buckets = new KeyedTokenBuckets(burst, perMinute, time);
        Assert.True(buckets.TryAcquire("a", burst));
        time.Advance(TimeSpan.FromMilliseconds(millisecondsLater));

        // Asks for one more than the burst, so that an overfull bucket would show.
        Assert.Equal(tokens, TokensTaken(buckets, "a", burst + 1));
    }

    [Fact]
    public void AskingMoreThanTheBurstIsRefusedAndKeysHaveBucketsOfTheirOwn()
    {
        var buckets = new KeyedTokenBuckets(2, 60, time);

        Assert.False(buckets.TryAcquire("a", 3));
        // Both tokens are still there, so the refused request took none.
        Assert.Equal(2, TokensTaken(buckets, "a", 3));
        Assert.Equal(2, TokensTaken(buckets, "b", 3));
    }

    [Fact]
    public void ManyKeysSweptAwayLeaveAnEmptyBucketEmpty()
    {
        var buckets = new KeyedTokenBuckets(1, 1, time);
        Assert.True(buckets.TryAcquire("a"));
        time.Advance(TimeSpan.FromSeconds(30));
        for (var i = 0; i < 3000; i++)
        {
            Assert.True(buckets.TryAcquire("key " + i));
        }

        time.Advance(TimeSpan.FromSeconds(30));
        for (var i = 3000; i < 6000; i++)
        {
            Assert.True(buckets.TryAcquire("key " + i));
        }

        // A full minute has passed for "a", which earns exactly one token. "key 3000" was emptied
        // at this very moment, so a sweep that dropped it would wrongly bring it back full.
        Assert.Equal(1, TokensTaken(buckets, "a", 2));
        Assert.False(buckets.TryAcquire("key 3000"));
    }

    private static int TokensTaken(KeyedTokenBuckets buckets, string key, int most)
    {
        var taken = 0;
        while (taken < most && buckets.TryAcquire(key))
        {
            taken++;
        }

        return taken;
    }
}
