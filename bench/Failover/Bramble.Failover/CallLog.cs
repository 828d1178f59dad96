using System.Collections.Concurrent;

namespace Bramble.Failover;

public enum CallKind
{
    Login,
    Sync,
    Purchase,
}

/// <summary>
/// One call as a player saw it: when it was sent and answered (Unix milliseconds), whether it
/// was answered, and if not, why (an error status, the connection's failure, the wait running out).
/// </summary>
public readonly record struct Call(CallKind Kind, long SentAt, long EndedAt, string? Failure)
{
    public bool Answered => Failure is null;

    public double Milliseconds => EndedAt - SentAt;
}

/// <summary>Every call of every player, in the order they ended.</summary>
public sealed class CallLog
{
    private readonly ConcurrentQueue<Call> calls = new();

    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Add(Call call) => calls.Enqueue(call);

    public IReadOnlyList<Call> All => [.. calls.OrderBy(call => call.EndedAt)];
}
