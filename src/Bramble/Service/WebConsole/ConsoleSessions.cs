using System.Collections.Concurrent;

namespace Bramble.Service.WebConsole;

/// <summary>A signed-in operator's session: the cookie's id, and the anti-forgery token its forms carry.</summary>
public sealed record ConsoleSession(string Id, string Operator, byte[] TokenHash, string AntiForgery, DateTimeOffset Expires);

/// <summary>
/// The console's sessions, in memory: a restart signs everyone out, which costs a login, and no
/// session id is ever written anywhere. A session lasts <see cref="Lifetime"/> from its login.
/// </summary>
public sealed class ConsoleSessions(TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(8);

    private readonly ConcurrentDictionary<string, ConsoleSession> sessions = new(StringComparer.Ordinal);

    public ConsoleSession Start(string operatorName, byte[] tokenHash)
    {
        foreach (var expired in sessions.Values.Where(session => session.Expires <= time.GetUtcNow()))
        {
            sessions.TryRemove(expired.Id, out _);
        }

        var session = new ConsoleSession(OperatorTokens.Create(), operatorName, tokenHash, OperatorTokens.Create(), time.GetUtcNow() + Lifetime);
        sessions[session.Id] = session;
        return session;
    }

    public ConsoleSession? Find(string? id)
    {
        if (id is null || !sessions.TryGetValue(id, out var session))
        {
            return null;
        }

        if (session.Expires > time.GetUtcNow())
        {
            return session;
        }

        sessions.TryRemove(id, out _);
        return null;
    }

    public void End(string id) => sessions.TryRemove(id, out _);
}
