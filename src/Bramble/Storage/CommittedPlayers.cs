using Microsoft.Extensions.Caching.Memory;

namespace Bramble.Storage;

/// <summary>
/// Players as this process last committed them, by the hash of their current key, with the
/// count of writes their row had then. A request may start from one of them instead of reading
/// the row, provided it locks the row with that count at its commit, so that a write by anyone
/// else in between turns the commit into a <see cref="StoreConflictException"/>.
/// A player another writer changes (another node behind a balancer that deals a player's requests
/// to any node) is read again for its next requests instead, until they find the row as this
/// process left it. Players not seen for a while are let go, and the number kept is bounded.
/// </summary>
public sealed class CommittedPlayers : IDisposable
{
    private const int MaxPlayers = 200_000;
    private static readonly TimeSpan KeptWhileSeenWithin = TimeSpan.FromMinutes(15);

    private readonly MemoryCache players = new(new MemoryCacheOptions { SizeLimit = MaxPlayers });

    public CommittedPlayer? Find(byte[] keyHash) =>
        players.TryGetValue(Key(keyHash), out CommittedPlayer? player) ? player : null;

    public void Keep(CommittedPlayer player) =>
        players.Set(Key(player.Row.ApiKeyHash), player, new MemoryCacheEntryOptions
        {
            Size = 1,
            SlidingExpiration = KeptWhileSeenWithin,
        });

    public void Forget(byte[] keyHash) => players.Remove(Key(keyHash));

    public void Dispose() => players.Dispose();

    private static string Key(byte[] keyHash) => Convert.ToBase64String(keyHash);
}

/// <summary>
/// A player's row as committed: its columns, the store's own columns, and how many writes it had
/// seen; and how many more of its requests read the row before starting from this copy, which is
/// more than none while others have been writing the row.
/// </summary>
public sealed record CommittedPlayer(PlayerRow Row, byte[]? RecentRequests, LatestCopy? Latest, long RowVersion, int ReadsBeforeTrusted = 0);
