namespace Bramble.Storage;

/// <summary>The operations on stored players inside one transaction.</summary>
public interface IStoreTransaction : IAsyncDisposable
{
    /// <summary>Notes the digest of a request body; false when that exact body was seen before.</summary>
    Task<bool> TryRecordRequestAsync(byte[] digest, long now);

    /// <summary>
    /// Finds the player as <see cref="FindPlayerByKeyHashAsync"/> does (none without a key), with
    /// its newest copy, and notes the request's digest (32 bytes): with the player, among its
    /// latest <see cref="RecentRequests.Kept"/>, or as <see cref="TryRecordRequestAsync"/> does when
    /// there is no player. The player and its copy are of no use to a body seen before.
    /// </summary>
    Task<RequestStart> StartRequestAsync(byte[] digest, byte[]? keyHash, long now);

    /// <summary>Forgets request digests noted before the given time.</summary>
    Task PruneRequestDigestsAsync(long before);

    /// <summary>Removes at most <paramref name="most"/> of the oldest client events stored before the time; returns how many.</summary>
    Task<int> PruneEventsAsync(long storedBefore, int most);

    /// <summary>The player whose current key, or whose key sent with a restore, has this hash; locked until the end of the transaction.</summary>
    Task<PlayerRow?> FindPlayerByKeyHashAsync(byte[] keyHash);

    Task<PlayerRow?> FindPlayerBySupportIdAsync(string supportId);

    /// <summary>A new player, or null when the support ID is taken already.</summary>
    Task<PlayerRow?> TryCreatePlayerAsync(byte[] keyHash, string supportId, long now);

    /// <summary>Writes the changeable columns of the player back.</summary>
    Task UpdatePlayerAsync(PlayerRow player);

    Task<UserDataRevision?> LatestUserDataAsync(int playerId);

    Task<UserDataRevision?> UserDataAsync(int playerId, int revision);

    /// <summary>The stored copies, newest first.</summary>
    Task<IReadOnlyList<UserDataRevision>> UserDataHistoryAsync(int playerId);

    /// <summary>
    /// Stores a copy as the player's next revision (its own revision number is ignored) in one of
    /// <paramref name="keep"/> slots, over the oldest, so only the newest <paramref name="keep"/>
    /// remain. The number is the same for every copy of a player: the service's setting.
    /// </summary>
    Task AddUserDataAsync(int playerId, UserDataRevision copy, int keep);

    /// <summary>Stores events; an event whose sequence number is stored already is left as it is.</summary>
    Task AddEventsAsync(int playerId, IReadOnlyList<StoredEvent> events, long now);

    Task<IReadOnlyList<StoredEvent>> EventsAsync(int playerId);

    /// <summary>Keeps each record as the latest for its category and key.</summary>
    Task UpsertRecordsAsync(int playerId, IReadOnlyList<StoredRecord> records, long now);

    Task<IReadOnlyList<StoredRecord>> RecordsAsync(int playerId);

    /// <summary>
    /// Stores the purchase unless one with its purchase token is stored already; returns the
    /// purchase stored under that token, this one or the earlier one, whoever's it is.
    /// </summary>
    Task<PurchaseRow> AddPurchaseAsync(PurchaseRow purchase);

    /// <summary>The player's purchases, oldest first.</summary>
    Task<IReadOnlyList<PurchaseRow>> PurchasesAsync(int playerId);

    /// <summary>False when an operator of that name exists.</summary>
    Task<bool> TryAddOperatorAsync(string name, byte[] tokenHash, long now);

    /// <summary>False when no operator has that name.</summary>
    Task<bool> RemoveOperatorAsync(string name);

    /// <summary>The name of the operator whose token has this hash, or null.</summary>
    Task<string?> FindOperatorByTokenHashAsync(byte[] tokenHash);

    Task AddAuditAsync(AuditEntry entry);

    /// <summary>The latest entries of the operators' log, newest first.</summary>
    Task<IReadOnlyList<AuditEntry>> AuditAsync(int most);

    Task CommitAsync();
}
