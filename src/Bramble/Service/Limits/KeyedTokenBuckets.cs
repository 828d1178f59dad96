namespace Bramble.Service.Limits;

/// <summary>
/// One token bucket per key (an address, a key's hash), made when the key is first seen. A bucket
/// is refilled when it is next asked, by the whole periods gone since its last refill, so that no
/// timer wakes the process while no call comes (the partitioned limiters of the runtime tick ten
/// times a second each, for as long as the service runs). Once there are many, the buckets found
/// full are dropped, as a full bucket is the same as one not made yet.
/// </summary>
public sealed class KeyedTokenBuckets
{
    // Past this many buckets, a call also drops the ones that have filled up since.
    private const int SweepAbove = 1024;

    private readonly Dictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly int burst;
    private readonly int tokensPerPeriod;
    private readonly long periodTicks;
    private readonly TimeProvider time;
    private int sweepAt = SweepAbove;

    /// <param name="time">Whose timestamps measure the periods; the system's unless a test sets its own.</param>
    public KeyedTokenBuckets(int burst, int perMinute, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        // Refilled at perMinute a minute, in steps of at least a second.
        perMinute = Math.Max(1, perMinute);
        var (tokens, seconds) = perMinute >= 60 ? (perMinute / 60, 1.0) : (1, 60.0 / perMinute);
        this.burst = Math.Max(1, burst);
        tokensPerPeriod = tokens;
        periodTicks = (long)(seconds * this.time.TimestampFrequency);
    }

    /// <summary>Takes the tokens when the key's bucket holds them all; never more than its burst.</summary>
    public bool TryAcquire(string key, int tokens = 1)
    {
        if (tokens > burst)
        {
            return false;
        }

        var now = time.GetTimestamp();
        lock (gate)
        {
            if (buckets.Count > sweepAt)
            {
                Sweep(now);
            }

            var bucket = buckets.TryGetValue(key, out var found) ? Refilled(found, now) : new Bucket(burst, now);
            if (bucket.Tokens < tokens)
            {
                buckets[key] = bucket;
                return false;
            }

            buckets[key] = bucket with { Tokens = bucket.Tokens - tokens };
            return true;
        }
    }

    private Bucket Refilled(Bucket bucket, long now)
    {
        var periods = (now - bucket.RefilledAt) / periodTicks;
        if (periods <= 0)
        {
            return bucket;
        }

        var tokens = (int)Math.Min(burst, bucket.Tokens + periods * tokensPerPeriod);
        return new Bucket(tokens, tokens == burst ? now : bucket.RefilledAt + periods * periodTicks);
    }

    private void Sweep(long now)
    {
        foreach (var (key, bucket) in buckets)
        {
            if (Refilled(bucket, now).Tokens == burst)
            {
                buckets.Remove(key);
            }
        }

        sweepAt = Math.Max(SweepAbove, buckets.Count * 2);
    }

    private readonly record struct Bucket(int Tokens, long RefilledAt);
}
