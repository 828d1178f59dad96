using System.Data.Common;

namespace Bramble.Storage;

/// <summary>The store's operations as parameterised SQL that SQLite and PostgreSQL both accept.</summary>
internal sealed class SqlStoreTransaction(SqlSession session, string lockForUpdate, bool writesRowsTogether) : IStoreTransaction
{
    /// <summary>The key columns of each player as this transaction read or last wrote them.</summary>
    private readonly Dictionary<int, PlayerKeys> asRead = [];

    private const string PlayerColumns =
        "id, support_id, api_key_hash, restore_key_hash, restore_data, created_at, last_seen, sessions, acked_events, debug";

    private const string UserDataColumns =
        "revision, data, data_version, level, coins, saves, transactions, support_version, source, stored_at";

    private const string InsertUserData =
        $"""
        INSERT INTO user_data (player_id, {UserDataColumns})
        VALUES (@p, (SELECT COALESCE(MAX(revision), 0) + 1 FROM user_data WHERE player_id = @p),
            @data, @dv, @level, @coins, @saves, @tx, @sv, @src, @t)
        """;

    private const string RecordDigest =
        "INSERT INTO request_digests (digest, seen_at) VALUES (@d, @t) ON CONFLICT (digest) DO NOTHING";

    private const string PlayerByKeyHash = "WHERE api_key_hash = @h OR restore_key_hash = @h";

    public async Task<bool> TryRecordRequestAsync(byte[] digest, long now) =>
        await session.ExecuteAsync(RecordDigest, ("@d", digest), ("@t", now)) == 1;

    public async Task<RequestStart> StartRequestAsync(byte[] digest, byte[]? keyHash, long now)
    {
        if (keyHash is null || !session.SendsTogether)
        {
            if (!await TryRecordRequestAsync(digest, now))
                return new RequestStart(false, null, null);
            var player = keyHash is null ? null : await FindPlayerByKeyHashAsync(keyHash);
            return new RequestStart(true, player, player is null ? null : await LatestUserDataAsync(player.Id));
        }

        // One round trip: statements of a batch run in order, so the copy is read after the
        // player's lock is held and sees what the player's previous request committed. Both
        // pick the lowest id should two players ever match the key.
        await using var reader = await session.QueryTogetherAsync(
            (RecordDigest + " RETURNING seen_at", [("@d", digest), ("@t", now)]),
            ($"SELECT {PlayerColumns} FROM players {PlayerByKeyHash} ORDER BY id LIMIT 1{lockForUpdate}", [("@h", keyHash)]),
            ($"""
              SELECT {UserDataColumns} FROM user_data
              WHERE player_id = (SELECT id FROM players {PlayerByKeyHash} ORDER BY id LIMIT 1)
              ORDER BY revision DESC LIMIT 1
              """, [("@h", keyHash)]));
        var fresh = await reader.ReadAsync();
        await reader.NextResultAsync();
        var found = await reader.ReadAsync() ? Remember(ReadPlayer(reader)) : null;
        await reader.NextResultAsync();
        var latest = found is not null && await reader.ReadAsync() ? ReadUserData(reader) : null;
        return new RequestStart(fresh, found, latest);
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
            return null;
        return Remember(new PlayerRow
        {
            Id = Convert.ToInt32(id),
            SupportId = supportId,
            ApiKeyHash = keyHash,
            CreatedAt = now,
            LastSeen = now,
        });
    }

    public Task UpdatePlayerAsync(PlayerRow player)
    {
        // Most requests change only the counters; rewriting the key columns would rewrite their
        // unique indexes too, inside the one writer's turn.
        if (asRead.TryGetValue(player.Id, out var read) && read.Match(player))
        {
            return session.WriteAsync(
                "UPDATE players SET last_seen = @t, sessions = @n, acked_events = @e WHERE id = @id",
                ("@t", player.LastSeen), ("@n", player.Sessions), ("@e", player.AckedEvents), ("@id", player.Id));
        }
        asRead[player.Id] = PlayerKeys.Of(player);
        return session.WriteAsync(
            """
            UPDATE players SET api_key_hash = @h, restore_key_hash = @rh, restore_data = @rd,
                last_seen = @t, sessions = @n, acked_events = @e, debug = @d
            WHERE id = @id
            """,
            ("@h", player.ApiKeyHash), ("@rh", player.RestoreKeyHash), ("@rd", player.RestoreData),
            ("@t", player.LastSeen), ("@n", player.Sessions), ("@e", player.AckedEvents), ("@d", player.Debug),
            ("@id", player.Id));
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
        (string, object?)[] parameters =
        [
            ("@p", playerId), ("@data", copy.Data), ("@dv", copy.DataVersion),
            ("@level", copy.Level), ("@coins", copy.Coins), ("@saves", copy.Saves), ("@tx", copy.Transactions),
            ("@sv", copy.SupportVersion), ("@src", (int)copy.Source), ("@t", copy.StoredAt), ("@keep", keep),
        ];
        // Only the copies just below those kept are looked for (a request adds one or two): a range
        // open at the bottom would walk every copy the player ever had, which PostgreSQL keeps
        // around as dead entries until it cleans the table up.
        if (writesRowsTogether)
        {
            // The delete does not see the row its WITH adds, only its revision, which is never in
            // the range pruned.
            await session.WriteAsync(
                $"""
                WITH added AS ({InsertUserData} RETURNING revision)
                DELETE FROM user_data
                WHERE player_id = @p
                  AND revision <= (SELECT revision FROM added) - @keep
                  AND revision > (SELECT revision FROM added) - 2 * @keep
                """,
                parameters);
            return;
        }
        await session.WriteAsync(InsertUserData, parameters[..^1]);
        await session.WriteAsync(
            """
            DELETE FROM user_data
            WHERE player_id = @p
              AND revision <= (SELECT MAX(revision) FROM user_data WHERE player_id = @p) - @keep
              AND revision > (SELECT MAX(revision) FROM user_data WHERE player_id = @p) - 2 * @keep
            """,
            ("@p", playerId), ("@keep", keep));
    }

    public async Task AddEventsAsync(int playerId, IReadOnlyList<StoredEvent> events, long now)
    {
        if (events.Count == 0)
            return;
        if (writesRowsTogether)
        {
            // Within one statement as across several, the first of two events with one sequence
            // number is kept.
            await session.WriteAsync(
                """
                INSERT INTO client_events (player_id, sequence, category, client_version, data, stored_at)
                SELECT @p, e.sequence, e.category, e.client_version, e.data, @t
                FROM unnest(@s::integer[], @c::text[], @v::text[], @d::bytea[]) WITH ORDINALITY
                    AS e (sequence, category, client_version, data, position)
                ORDER BY e.position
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
            events.Add(new StoredEvent(reader.GetInt32(0), TextOrNull(reader, 1), TextOrNull(reader, 2), (byte[])reader[3]));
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
            records.Add(new StoredRecord(reader.GetString(0), reader.GetInt32(1), TextOrNull(reader, 2), (byte[])reader[3]));
        return records;
    }

    public async Task<IReadOnlyList<PurchaseRow>> PurchasesAsync(int playerId)
    {
        var command = await session.CommandAsync(
            "SELECT purchase_token, product_id, transaction_id, created_at FROM purchases WHERE player_id = @p ORDER BY id",
            ("@p", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var purchases = new List<PurchaseRow>();
        while (await reader.ReadAsync())
            purchases.Add(new PurchaseRow(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        return purchases;
    }

    public Task CommitAsync() => session.CommitAsync();

    public ValueTask DisposeAsync() => session.DisposeAsync();

    private async Task<PlayerRow?> QueryPlayerAsync(string sql, params (string, object?)[] parameters)
    {
        var command = await session.CommandAsync(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? Remember(ReadPlayer(reader)) : null;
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

    private PlayerRow Remember(PlayerRow player)
    {
        asRead[player.Id] = PlayerKeys.Of(player);
        return player;
    }

    private async Task<IReadOnlyList<UserDataRevision>> QueryUserDataAsync(string sql, params (string, object?)[] parameters)
    {
        var command = await session.CommandAsync(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var copies = new List<UserDataRevision>();
        while (await reader.ReadAsync())
            copies.Add(ReadUserData(reader));
        return copies;
    }

    private static UserDataRevision ReadUserData(DbDataReader reader) =>
        new(reader.GetInt32(0), (byte[])reader[1], TextOrNull(reader, 2), reader.GetInt32(3), reader.GetInt32(4),
            reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7), (UserDataSource)reader.GetInt32(8),
            reader.GetInt64(9));

    private static string? TextOrNull(DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    /// <summary>The columns a request seldom changes.</summary>
    private readonly record struct PlayerKeys(byte[] ApiKeyHash, byte[]? RestoreKeyHash, byte[]? RestoreData, bool Debug)
    {
        // Copies, so that a caller editing an array in place still has its change written.
        public static PlayerKeys Of(PlayerRow player) =>
            new(player.ApiKeyHash.ToArray(), player.RestoreKeyHash?.ToArray(), player.RestoreData?.ToArray(), player.Debug);

        public bool Match(PlayerRow player) =>
            Debug == player.Debug && ApiKeyHash.AsSpan().SequenceEqual(player.ApiKeyHash) &&
            Same(RestoreKeyHash, player.RestoreKeyHash) && Same(RestoreData, player.RestoreData);

        private static bool Same(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);
    }
}
