using System.Data.Common;

namespace Bramble.Storage;

/// <summary>
/// The store's operations as parameterised SQL that SQLite and PostgreSQL both accept. Given the
/// players this process committed last, a request's player is taken from them where the dialect
/// can lock a row as committed: its row is then not read, only locked and checked with the writes.
/// </summary>
internal sealed partial class SqlStoreTransaction(SqlSession session, ISqlDialect dialect, CommittedPlayers? committed, bool fromLastCommit)
    : IStoreTransaction
{
    /// <summary>What this transaction knows of each player it read or created, and holds locked.</summary>
    private readonly Dictionary<int, KnownPlayer> known = [];

    /// <summary>
    /// Requests of a player that read its row, each finding it as this process left it, before
    /// its copy is trusted again after another writer changed the row: a copy that is likely
    /// stale costs a conflict and a second try, where a read costs one round trip.
    /// </summary>
    private const int QuietReadsBeforeTrusting = 3;

    private readonly string lockForUpdate = dialect.LockForUpdate;
    private readonly bool writesRowsTogether = dialect.WritesRowsTogether;
    private bool done;

    private const string PlayerColumns =
        "id, support_id, api_key_hash, restore_key_hash, restore_data, created_at, last_seen, sessions, acked_events, debug, " +
        "recent_requests, latest_revision, latest_support_version, latest_saves, latest_transactions, row_version";

    private const string UserDataColumns =
        "revision, data, data_version, level, coins, saves, transactions, support_version, source, stored_at";

    private const string RecordDigest =
        "INSERT INTO request_digests (digest, seen_at) VALUES (@d, @t) ON CONFLICT (digest) DO NOTHING";

    private const string PlayerByKeyHash = "WHERE api_key_hash = @h OR restore_key_hash = @h";

    private const string WriteSlot =
        $"""
        INSERT INTO user_data (player_id, slot, {UserDataColumns})
        VALUES (@p, @slot, @rev, @data, @dv, @level, @coins, @saves, @tx, @sv, @src, @t)
        ON CONFLICT (player_id, slot) DO UPDATE SET revision = excluded.revision, data = excluded.data,
            data_version = excluded.data_version, level = excluded.level, coins = excluded.coins, saves = excluded.saves,
            transactions = excluded.transactions, support_version = excluded.support_version, source = excluded.source,
            stored_at = excluded.stored_at
        """;

    // Every write of a player's row counts in row_version, which the store's own columns go with.
    private const string WriteKnownColumns =
        "recent_requests = @rr, latest_revision = @lr, latest_support_version = @lsv, latest_saves = @ls, latest_transactions = @lt, " +
        "row_version = row_version + 1";

    public async Task<bool> TryRecordRequestAsync(byte[] digest, long now) =>
        await session.ExecuteAsync(RecordDigest, ("@d", digest), ("@t", now)) == 1;

    public async Task<RequestStart> StartRequestAsync(byte[] digest, byte[]? keyHash, long now)
    {
        if (keyHash is not null)
        {
            // Looked for by the current key first, on its own: a condition on either key costs the
            // server a plan several times the size to start, and the key sent with a restore comes
            // back once per restore.
            var player = await TakeCommittedAsync(keyHash)
                ?? await FindForRequestAsync($"SELECT {PlayerColumns} FROM players WHERE api_key_hash = @h", keyHash)
                ?? await FindForRequestAsync($"SELECT {PlayerColumns} FROM players WHERE restore_key_hash = @h", keyHash);
            if (player is not null)
            {
                var state = known[player.Id];
                if (RecentRequests.Contains(state.RecentRequests, digest))
                {
                    return new RequestStart(false, null, null);
                }
                // Written with the player's row, as its other changes are.
                state.RecentRequests = RecentRequests.With(state.RecentRequests, digest);
                state.Unwritten = true;
                return new RequestStart(true, player, state.Latest);
            }
        }
        return new RequestStart(await TryRecordRequestAsync(digest, now), null, null);
    }

    public Task PruneRequestDigestsAsync(long before) =>
        session.ExecuteAsync("DELETE FROM request_digests WHERE seen_at < @t", ("@t", before));

    public Task<PlayerRow?> FindPlayerByKeyHashAsync(byte[] keyHash) => QueryPlayerAsync(
        $"SELECT {PlayerColumns} FROM players {PlayerByKeyHash}{lockForUpdate}",
        ("@h", keyHash));

    public Task<PlayerRow?> FindPlayerBySupportIdAsync(string supportId) => QueryPlayerAsync(
        $"SELECT {PlayerColumns} FROM players WHERE support_id = @s{lockForUpdate}",
        ("@s", supportId));

    public async Task<PlayerRow?> TryCreatePlayerAsync(byte[] keyHash, string supportId, long now)
    {
        var command = await session.CommandAsync(
            """
            INSERT INTO players (support_id, api_key_hash, created_at, last_seen, sessions, acked_events, debug)
            VALUES (@s, @h, @t, @t, 0, 0, FALSE)
            ON CONFLICT (support_id) DO NOTHING
            RETURNING id
            """,
            ("@s", supportId), ("@h", keyHash), ("@t", now));
        var id = await command.ExecuteScalarAsync();
        if (id is null or DBNull)
        {
            return null;
        }

        var player = new PlayerRow
        {
            Id = Convert.ToInt32(id),
            SupportId = supportId,
            ApiKeyHash = keyHash,
            CreatedAt = now,
            LastSeen = now,
        };
        Remember(player, null, null, rowVersion: 0);
        return player;
    }

    public Task UpdatePlayerAsync(PlayerRow player)
    {
        if (!known.TryGetValue(player.Id, out var state))
        {
            // A player this transaction has not read: what it holds on its row for requests and
            // copies is not known here, so it stays as it is.
            return session.WriteAsync(
                """
                UPDATE players SET api_key_hash = @h, restore_key_hash = @rh, restore_data = @rd,
                    last_seen = @t, sessions = @n, acked_events = @e, debug = @d, row_version = row_version + 1
                WHERE id = @id
                """,
                ("@h", player.ApiKeyHash), ("@rh", player.RestoreKeyHash), ("@rd", player.RestoreData),
                ("@t", player.LastSeen), ("@n", player.Sessions), ("@e", player.AckedEvents), ("@d", player.Debug),
                ("@id", player.Id));
        }

        state.Unwritten = false;
        var keysAsWritten = SameKeys(state.Row, player);
        state.Written(player);
        // Most requests change only the counters; rewriting the key columns would rewrite their
        // unique indexes too, inside the one writer's turn.
        if (keysAsWritten)
        {
            return session.WriteAsync(
                $"UPDATE players SET last_seen = @t, sessions = @n, acked_events = @e, {WriteKnownColumns} WHERE id = @id",
                [("@t", player.LastSeen), ("@n", player.Sessions), ("@e", player.AckedEvents), .. state.Parameters(player.Id)]);
        }
        return session.WriteAsync(
            $"""
            UPDATE players SET api_key_hash = @h, restore_key_hash = @rh, restore_data = @rd,
                last_seen = @t, sessions = @n, acked_events = @e, debug = @d, {WriteKnownColumns}
            WHERE id = @id
            """,
            [("@h", player.ApiKeyHash), ("@rh", player.RestoreKeyHash), ("@rd", player.RestoreData),
             ("@t", player.LastSeen), ("@n", player.Sessions), ("@e", player.AckedEvents), ("@d", player.Debug),
             .. state.Parameters(player.Id)]);
    }

    public async Task<UserDataRevision?> LatestUserDataAsync(int playerId) =>
        (await QueryUserDataAsync(
            $"SELECT {UserDataColumns} FROM user_data WHERE player_id = @p ORDER BY revision DESC LIMIT 1",
            ("@p", playerId))).FirstOrDefault();

    public async Task<UserDataRevision?> UserDataAsync(int playerId, int revision) =>
        (await QueryUserDataAsync(
            $"SELECT {UserDataColumns} FROM user_data WHERE player_id = @p AND revision = @r",
            ("@p", playerId), ("@r", revision))).FirstOrDefault();

    public Task<IReadOnlyList<UserDataRevision>> UserDataHistoryAsync(int playerId) => QueryUserDataAsync(
        $"SELECT {UserDataColumns} FROM user_data WHERE player_id = @p ORDER BY revision DESC",
        ("@p", playerId));

    public async Task AddUserDataAsync(int playerId, UserDataRevision copy, int keep)
    {
        // The next revision is counted on the player's row, which this transaction holds locked.
        var state = await KnownAsync(playerId);
        var revision = (state?.Latest?.Revision ?? 0) + 1;
        if (state is not null)
        {
            state.Latest = new LatestCopy(revision, copy.SupportVersion, copy.Saves, copy.Transactions);
            state.Unwritten = true;
        }
        (string, object?)[] parameters =
        [
            ("@p", playerId), ("@slot", revision % keep), ("@rev", revision), ("@data", copy.Data), ("@dv", copy.DataVersion),
            ("@level", copy.Level), ("@coins", copy.Coins), ("@saves", copy.Saves), ("@tx", copy.Transactions),
            ("@sv", copy.SupportVersion), ("@src", (int)copy.Source), ("@t", copy.StoredAt),
        ];
        await session.WriteAsync(WriteSlot, parameters);
    }

    public async Task AddEventsAsync(int playerId, IReadOnlyList<StoredEvent> events, long now)
    {
        if (events.Count == 0)
        {
            return;
        }

        if (writesRowsTogether)
        {
            // Within one statement as across several, the first of two events with one sequence
            // number is kept: a function in FROM gives its rows in the order of the arrays, and
            // sorting them by their place would cost the server more to start than to insert.
            await session.WriteAsync(
                """
                INSERT INTO client_events (player_id, sequence, category, client_version, data, stored_at)
                SELECT @p, e.sequence, e.category, e.client_version, e.data, @t
                FROM unnest(@s::integer[], @c::text[], @v::text[], @d::bytea[]) AS e (sequence, category, client_version, data)
                ON CONFLICT (player_id, sequence) DO NOTHING
                """,
                ("@p", playerId), ("@t", now),
                ("@s", events.Select(stored => stored.Sequence).ToArray()),
                ("@c", events.Select(stored => stored.Category).ToArray()),
                ("@v", events.Select(stored => stored.ClientVersion).ToArray()),
                ("@d", events.Select(stored => stored.Data).ToArray()));
            return;
        }
        foreach (var stored in events)
        {
            await session.WriteAsync(
                """
                INSERT INTO client_events (player_id, sequence, category, client_version, data, stored_at)
                VALUES (@p, @s, @c, @v, @d, @t)
                ON CONFLICT (player_id, sequence) DO NOTHING
                """,
                ("@p", playerId), ("@s", stored.Sequence), ("@c", stored.Category), ("@v", stored.ClientVersion),
                ("@d", stored.Data), ("@t", now));
        }
    }

    public async Task<IReadOnlyList<StoredEvent>> EventsAsync(int playerId)
    {
        var command = await session.CommandAsync(
            "SELECT sequence, category, client_version, data FROM client_events WHERE player_id = @p ORDER BY sequence",
            ("@p", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var events = new List<StoredEvent>();
        while (await reader.ReadAsync())
        {
            events.Add(new StoredEvent(reader.GetInt32(0), TextOrNull(reader, 1), TextOrNull(reader, 2), (byte[])reader[3]));
        }

        return events;
    }

    public async Task UpsertRecordsAsync(int playerId, IReadOnlyList<StoredRecord> records, long now)
    {
        foreach (var record in records)
        {
            await session.WriteAsync(
                """
                INSERT INTO records (player_id, category, k1, client_version, data, updated_at)
                VALUES (@p, @c, @k, @v, @d, @t)
                ON CONFLICT (player_id, category, k1) DO UPDATE
                SET client_version = excluded.client_version, data = excluded.data, updated_at = excluded.updated_at
                """,
                ("@p", playerId), ("@c", record.Category), ("@k", record.K1), ("@v", record.ClientVersion),
                ("@d", record.Data), ("@t", now));
        }
    }

    public async Task<IReadOnlyList<StoredRecord>> RecordsAsync(int playerId)
    {
        var command = await session.CommandAsync(
            "SELECT category, k1, client_version, data FROM records WHERE player_id = @p ORDER BY category, k1",
            ("@p", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var records = new List<StoredRecord>();
        while (await reader.ReadAsync())
        {
            records.Add(new StoredRecord(reader.GetString(0), reader.GetInt32(1), TextOrNull(reader, 2), (byte[])reader[3]));
        }

        return records;
    }

    public async Task CommitAsync()
    {
        await WriteUnwrittenAsync();
        await session.CommitAsync();
        done = true;
        if (committed is null)
        {
            return;
        }

        foreach (var state in known.Values)
        {
            if (!state.Row.ApiKeyHash.AsSpan().SequenceEqual(state.KeyHashAsFound))
            {
                committed.Forget(state.KeyHashAsFound);
            }

            committed.Keep(new CommittedPlayer(state.Row, state.RecentRequests, state.Latest, state.RowVersion, state.ReadsBeforeTrusted));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A request that ends without a commit may have met a row written by someone else; the
        // next one reads it.
        if (!done && committed is not null)
        {
            foreach (var state in known.Values)
            {
                if (state.FromLastCommit)
                {
                    committed.Forget(state.KeyHashAsFound);
                }
            }
        }
        await session.DisposeAsync();
    }

    /// <summary>
    /// The player as this process last committed it, if it did and the dialect can lock the row
    /// as committed: the lock goes out first with the writes, so it is taken in the same order as
    /// by a request that reads the row.
    /// </summary>
    private async Task<PlayerRow?> TakeCommittedAsync(byte[] keyHash)
    {
        if (!fromLastCommit || committed?.Find(keyHash) is not { ReadsBeforeTrusted: 0 } last || known.ContainsKey(last.Row.Id))
        {
            return null;
        }

        var player = last.Row.Copy();
        await LockAsTakenAsync(player.Id, Remember(player, last.RecentRequests, last.Latest, last.RowVersion));
        return player;
    }

    /// <summary>
    /// The player of a request by one of its keys. Where the dialect can lock a row as committed,
    /// and the session can read before its transaction begins, the row is read without a lock and
    /// locked with the writes, checked to have seen no write since: a unit that only writes then
    /// commits with others. Otherwise it is read and locked at once.
    /// </summary>
    private async Task<PlayerRow?> FindForRequestAsync(string select, byte[] keyHash)
    {
        if (!fromLastCommit || committed is null || !session.ReadsBeforeBeginning)
        {
            return await QueryPlayerAsync(select + lockForUpdate, ("@h", keyHash));
        }

        var player = await RememberFirstAsync(await session.ReadAsync(select, ("@h", keyHash)));
        if (player is not null)
        {
            await LockAsTakenAsync(player.Id, known[player.Id]);
        }

        return player;
    }

    /// <summary>Locks the row with the writes, failing the commit if it has been written since it was taken.</summary>
    private Task LockAsTakenAsync(int playerId, KnownPlayer state)
    {
        state.FromLastCommit = true;
        return session.GuardAsync(dialect.LockPlayerAsCommitted!, ("@id", playerId), ("@rv", state.RowVersion));
    }

    private async Task<PlayerRow?> QueryPlayerAsync(string sql, params (string, object?)[] parameters)
    {
        // What this transaction changed on a player's row is there before the row is read again.
        await WriteUnwrittenAsync();
        return await RememberFirstAsync(await session.CommandAsync(sql, parameters));
    }

    private async Task<PlayerRow?> RememberFirstAsync(DbCommand command)
    {
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        var player = ReadPlayer(reader);
        var latestRevision = reader.GetInt32(11);
        var rowVersion = reader.GetInt64(15);
        Remember(player, reader.IsDBNull(10) ? null : (byte[])reader[10], latestRevision == 0
            ? null
            : new LatestCopy(latestRevision, reader.GetInt32(12), reader.GetInt32(13), reader.GetInt32(14)), rowVersion)
            .ReadsBeforeTrusted = ReadsBeforeTrusting(player, rowVersion);
        return player;
    }

    /// <summary>
    /// How many more requests of a player just read are to read its row before its copy is
    /// trusted: none for a player no other writer is known to change; for a request that read
    /// it afresh (after a conflict, or an operator's), or a row found written by another since
    /// this process committed it, <see cref="QuietReadsBeforeTrusting"/>.
    /// </summary>
    private int ReadsBeforeTrusting(PlayerRow player, long rowVersion)
    {
        if (!fromLastCommit)
        {
            return QuietReadsBeforeTrusting;
        }

        if (committed?.Find(player.ApiKeyHash) is not { ReadsBeforeTrusted: > 0 } last)
        {
            return 0;
        }

        return last.RowVersion == rowVersion ? last.ReadsBeforeTrusted - 1 : QuietReadsBeforeTrusting;
    }

    /// <summary>The player as this transaction knows it, read and locked first if need be; null when there is no such player.</summary>
    private async Task<KnownPlayer?> KnownAsync(int playerId)
    {
        if (!known.ContainsKey(playerId))
        {
            await QueryPlayerAsync($"SELECT {PlayerColumns} FROM players WHERE id = @id{lockForUpdate}", ("@id", playerId));
        }

        return known.GetValueOrDefault(playerId);
    }

    private async Task WriteUnwrittenAsync()
    {
        foreach (var (id, state) in known)
        {
            if (!state.Unwritten)
            {
                continue;
            }

            state.Unwritten = false;
            state.RowVersion++;
            await session.WriteAsync($"UPDATE players SET {WriteKnownColumns} WHERE id = @id", state.Parameters(id));
        }
    }

    private static PlayerRow ReadPlayer(DbDataReader reader) =>
        new()
        {
            Id = reader.GetInt32(0),
            SupportId = reader.GetString(1),
            ApiKeyHash = (byte[])reader[2],
            RestoreKeyHash = reader.IsDBNull(3) ? null : (byte[])reader[3],
            RestoreData = reader.IsDBNull(4) ? null : (byte[])reader[4],
            CreatedAt = reader.GetInt64(5),
            LastSeen = reader.GetInt64(6),
            Sessions = reader.GetInt32(7),
            AckedEvents = reader.GetInt32(8),
            Debug = reader.GetBoolean(9),
        };

    private KnownPlayer Remember(PlayerRow player, byte[]? recentRequests, LatestCopy? latest, long rowVersion) =>
        known[player.Id] = new KnownPlayer(player, recentRequests, latest, rowVersion);

    private async Task<IReadOnlyList<UserDataRevision>> QueryUserDataAsync(string sql, params (string, object?)[] parameters)
    {
        var command = await session.CommandAsync(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var copies = new List<UserDataRevision>();
        while (await reader.ReadAsync())
        {
            copies.Add(ReadUserData(reader));
        }

        return copies;
    }

    private static UserDataRevision ReadUserData(DbDataReader reader) =>
        new(reader.GetInt32(0), (byte[])reader[1], TextOrNull(reader, 2), reader.GetInt32(3), reader.GetInt32(4),
            reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7), (UserDataSource)reader.GetInt32(8),
            reader.GetInt64(9));

    private static string? TextOrNull(DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    /// <summary>
    /// A player's row as this transaction last read or wrote it: its columns, among them those a
    /// request seldom changes, those the store itself keeps for the requests and copies of the
    /// player, and the count of the row's writes.
    /// </summary>
    private sealed class KnownPlayer(PlayerRow row, byte[]? recentRequests, LatestCopy? latest, long rowVersion)
    {
        public PlayerRow Row { get; private set; } = row.Copy();
        public byte[] KeyHashAsFound { get; } = row.ApiKeyHash.ToArray();
        public byte[]? RecentRequests { get; set; } = recentRequests;
        public LatestCopy? Latest { get; set; } = latest;
        public long RowVersion { get; set; } = rowVersion;

        /// <summary>Whether the row was taken unlocked (as this process last committed it, or read outside the transaction) and is checked at the commit.</summary>
        public bool FromLastCommit { get; set; }

        /// <summary>What the player's copy kept at the commit holds as <see cref="CommittedPlayer.ReadsBeforeTrusted"/>.</summary>
        public int ReadsBeforeTrusted { get; set; }

        /// <summary>Whether the store's own columns changed since the row was last written.</summary>
        public bool Unwritten { get; set; }

        public void Written(PlayerRow player)
        {
            Row = player.Copy();
            RowVersion++;
        }

        public (string, object?)[] Parameters(int id) =>
        [
            ("@rr", RecentRequests), ("@lr", Latest?.Revision ?? 0), ("@lsv", Latest?.SupportVersion ?? 0),
            ("@ls", Latest?.Saves ?? 0), ("@lt", Latest?.Transactions ?? 0), ("@id", id),
        ];
    }

    /// <summary>Whether the columns a request seldom changes are the same in both.</summary>
    private static bool SameKeys(PlayerRow a, PlayerRow b) =>
        a.Debug == b.Debug && a.ApiKeyHash.AsSpan().SequenceEqual(b.ApiKeyHash) &&
        Same(a.RestoreKeyHash, b.RestoreKeyHash) && Same(a.RestoreData, b.RestoreData);

    private static bool Same(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);
}
