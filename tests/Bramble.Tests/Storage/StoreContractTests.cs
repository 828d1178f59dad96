/*
 * Holds the SQLite and PostgreSQL stores to the same behaviour: the subclasses supply a database,
 * and the tests inherited from StoreContractTests run on each. A test gets a new database and a
 * store opened on it, closed again in the reverse order. Many tests write in one transaction,
 * commit, and check through a second, so they see what was stored and not what the writer still
 * holds. The helpers at the end build rows whose contents follow from a small number, and
 * RunRequestAsync repeats a request's work after a StoreConflictException, as a caller of the
 * store has to.
 */
using Bramble.Storage;

namespace Bramble.Tests.Storage;

/// <summary>What every database behind the store must do alike; each database runs these.</summary>
public abstract class StoreContractTests : IAsyncLifetime
{
    private TestDatabase database = null!;

    protected IBrambleStore Store { get; private set; } = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    public async Task InitializeAsync()
    {
        database = await CreateDatabaseAsync();
        Store = await database.OpenStoreAsync();
    }

    public async Task DisposeAsync()
    {
        await Store.DisposeAsync();
        await database.DisposeAsync();
    }

    [StoreFact]
    public async Task MigratingAgainKeepsTheData()
    {
        var player = await CreatePlayerAsync("AAAA2222", [1]);
        // The store could already take a player, so its schema is in place; this run must leave
        // the rows as they are.
        await Store.MigrateAsync();
        await using var transaction = await Store.BeginAsync();
        Assert.Equal(player.Id, (await transaction.FindPlayerBySupportIdAsync("AAAA2222"))?.Id);
    }

    [StoreFact]
    public async Task TheCopiesAndPlayersOfADatabaseOfTheFirstSchemaAreCarriedOver()
    {
        // A second database, because the one from InitializeAsync has already been opened by
        // OpenStoreAsync and is past the first schema.
        await using var old = await CreateDatabaseAsync();
        // Stops at schema version 1 and closes the store again, so the rows below go in by plain
        // SQL as that version's tables hold them.
        await using (var store = SqlBrambleStore.Open(old.Setting))
        {
            await store.MigrateAsync(throughVersion: 1);
        }

        // Twelve copies for the player with ID 1, each with its revision as data byte and as
        // saves, so a copy that is carried over wrongly can be told from its neighbours.
        var copies = string.Join(", ", Enumerable.Range(1, 12).Select(revision =>
            $"(1, {revision}, {old.BytesLiteral((byte)revision)}, 'v1', 3, 200, {revision}, 1, 0, 0, 1000)"));
        // The copies name player 1 outright, which relies on OLDS2345 being the first row put into
        // an empty table. OLDS3456 gets no copies and stands for a player without a newest one.
        await old.ExecuteAsync($"""
            INSERT INTO players (support_id, api_key_hash, created_at, last_seen, sessions, acked_events, debug)
            VALUES ('OLDS2345', {old.BytesLiteral(0x51)}, 1000, 1000, 1, 0, FALSE), ('OLDS3456', {old.BytesLiteral(0x52)}, 1000, 1000, 1, 0, FALSE);
            INSERT INTO user_data (player_id, revision, data, data_version, level, coins, saves, transactions,
                support_version, source, stored_at)
            VALUES {copies};
            """);

        await using var migrated = await old.OpenStoreAsync();
        await using var transaction = await migrated.BeginAsync();
        var start = await transaction.StartRequestAsync(Digest(1), [0x51], 2000);
        // Revision 12 comes first, its 12 saves third and its single transaction last, as inserted
        // above.
        Assert.Equal(new LatestCopy(12, 0, 12, 1), start.Latest);
        Assert.Null((await transaction.StartRequestAsync(Digest(2), [0x52], 2000)).Latest);
        var player = start.Player!;
        // Range(3, 10) runs from 3 to 12: of twelve copies the ten newest are left, listed newest
        // first.
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), (await transaction.UserDataHistoryAsync(player.Id)).Select(copy => copy.Revision));
        Assert.Equal([7], (await transaction.UserDataAsync(player.Id, 7))?.Data);

        // The new copy must be numbered on from the carried-over ones: it becomes revision 13 and
        // pushes out 3, which leaves 4 to 13.
        await transaction.AddUserDataAsync(player.Id, Copy(13), keep: 10);
        Assert.Equal(Enumerable.Range(4, 10).Reverse(), (await transaction.UserDataHistoryAsync(player.Id)).Select(copy => copy.Revision));
    }

    [StoreFact]
    public async Task APlayerRoundTripsAndIsFoundByEitherKey()
    {
        var player = await CreatePlayerAsync("BBBB3333", [1]);
        await using (var transaction = await Store.BeginAsync())
        {
            // Gives the player a second key beside the first. The creation time is not touched, so
            // it must still read 1000 below while LastSeen moves to 2000.
            player.RestoreKeyHash = [2];
            player.RestoreData = [9, 9];
            player.Sessions = 3;
            player.AckedEvents = 7;
            player.Debug = true;
            player.LastSeen = 2000;
            await transaction.UpdatePlayerAsync(player);
            await transaction.CommitAsync();
        }

        await using var check = await Store.BeginAsync();
        // The first key and the restore key must both lead to the same row; a key that belongs to
        // nobody gives null and no exception.
        foreach (byte[] key in new[] { new byte[] { 1 }, [2] })
        {
            var found = await check.FindPlayerByKeyHashAsync(key);
            Assert.NotNull(found);
            Assert.Equal(
                (player.Id, "BBBB3333", 3, 7, true, 2000L, 1000L),
                (found.Id, found.SupportId, found.Sessions, found.AckedEvents, found.Debug, found.LastSeen, found.CreatedAt));
            Assert.Equal([9, 9], found.RestoreData);
        }
        Assert.Null(await check.FindPlayerByKeyHashAsync([3]));
    }

    /// <summary>
    /// Each case changes different columns of a player read in the same transaction, so an update
    /// that writes only what it believes has changed must notice every one of them. The last case
    /// alters the key's array in place: a store that kept the same array for comparison would see
    /// no difference and lose the change.
    /// </summary>
    [StoreFact]
    public async Task AChangeToAPlayerReadInTheTransactionIsWrittenWhicheverColumnsItTouches()
    {
        (string Name, Action<PlayerRow> Change)[] cases =
        [
            ("counters only", p => { p.Sessions = 4; p.AckedEvents = 9; p.LastSeen = 3000; }),
            ("key replaced", p => p.ApiKeyHash = [50, 1]),
            ("restore prepared", p => { p.RestoreData = [7]; p.RestoreKeyHash = [51, 1]; }),
            ("debug on", p => p.Debug = true),
            ("key edited in place", p => p.ApiKeyHash[0] = 52),
        ];
        for (var i = 0; i < cases.Length; i++)
        {
            var (name, change) = cases[i];
            var supportId = $"WRIT{i:0000}";
            // Every case has a player of its own, and the case number in the key keeps the keys
            // apart: the last one starts as 40, 4 and ends as 52, 4.
            await CreatePlayerAsync(supportId, [40, (byte)i]);
            PlayerRow expected;
            await using (var transaction = await Store.BeginAsync())
            {
                expected = (await transaction.FindPlayerBySupportIdAsync(supportId))!;
                change(expected);
                await transaction.UpdatePlayerAsync(expected);
                await transaction.CommitAsync();
            }

            // A new transaction after the commit, so the row compared is the stored one and not
            // the object changed above.
            await using var check = await Store.BeginAsync();
            var found = (await check.FindPlayerBySupportIdAsync(supportId))!;
            Assert.True(Columns(expected) == Columns(found), $"{name}: wrote {Columns(found)}, not {Columns(expected)}");
        }

        // Puts the columns that the cases change into one string, so that a failure shows both
        // rows whole. A null restore key or restore data reads the same as an empty one here.
        static string Columns(PlayerRow p) =>
            $"{Convert.ToHexString(p.ApiKeyHash)} {Convert.ToHexString(p.RestoreKeyHash ?? [])} {Convert.ToHexString(p.RestoreData ?? [])} " +
            $"{p.Sessions} {p.AckedEvents} {p.LastSeen} {p.Debug}";
    }

    [StoreFact]
    public async Task ATakenSupportIdGivesNoPlayer()
    {
        await CreatePlayerAsync("CCCC4444", [1]);
        await using var transaction = await Store.BeginAsync();
        // A taken ID is answered with null, not an exception, and the transaction must stay usable
        // for the next try. A failed insert would leave a PostgreSQL transaction refusing all
        // further statements.
        Assert.Null(await transaction.TryCreatePlayerAsync([2], "CCCC4444", 1000));
        Assert.NotNull(await transaction.TryCreatePlayerAsync([2], "CCCC5555", 1000));
    }

    [StoreFact]
    public async Task OnlyTheNewestRevisionsAreKept()
    {
        var player = await CreatePlayerAsync("DDDD5555", [1]);
        await using (var transaction = await Store.BeginAsync())
        {
            // Twelve copies with room for ten: revisions 1 and 2 are dropped and 3 to 12 stay. The
            // store gives the numbers, which here equal the saves.
            for (var saves = 1; saves <= 12; saves++)
            {
                await transaction.AddUserDataAsync(player.Id, Copy(saves), keep: 10);
            }

            await transaction.CommitAsync();
        }

        await using var check = await Store.BeginAsync();
        var history = await check.UserDataHistoryAsync(player.Id);
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), history.Select(copy => copy.Revision));
        Assert.Equal(12, (await check.LatestUserDataAsync(player.Id))?.Saves);
        Assert.Equal([5], (await check.UserDataAsync(player.Id, 5))?.Data);
        // A dropped revision reads as null, like one that never was.
        Assert.Null(await check.UserDataAsync(player.Id, 2));
    }

    [StoreFact]
    public async Task AnEventIsStoredOncePerSequenceNumber()
    {
        var player = await CreatePlayerAsync("EEEE6666", [1]);
        await using (var transaction = await Store.BeginAsync())
        {
            await transaction.AddEventsAsync(player.Id, [Event(1, "first"), Event(2, "second")], 1000);
            // Number 2 is already stored, so this later version is ignored without failing the
            // call, and number 3 beside it still goes in.
            await transaction.AddEventsAsync(player.Id, [Event(2, "again"), Event(3, null)], 1000);
            // The same number twice within one call: the first of the two wins here as well.
            await transaction.AddEventsAsync(player.Id, [Event(4, "fourth"), Event(4, "repeated in one call")], 1000);
            // An empty list is a valid call that stores nothing.
            await transaction.AddEventsAsync(player.Id, [], 1000);
            await transaction.CommitAsync();
        }

        await using var check = await Store.BeginAsync();
        var events = await check.EventsAsync(player.Id);
        Assert.Equal([(1, "first"), (2, "second"), (3, null), (4, "fourth")], events.Select(e => (e.Sequence, e.Category)));
        // Event gives only odd numbers a client version, so both a text and a null must come back
        // unchanged.
        Assert.All(events, e => Assert.Equal(e.Sequence % 2 == 0 ? null : "1.0g", e.ClientVersion));
        Assert.All(events, e => Assert.Equal([(byte)e.Sequence, 0xFF], e.Data));
    }

    [StoreFact]
    public async Task ARecordIsKeptAsTheLatestPerCategoryAndKey()
    {
        var player = await CreatePlayerAsync("FFFF7777", [1]);
        await using (var transaction = await Store.BeginAsync())
        {
            await transaction.UpsertRecordsAsync(player.Id, [Record("daily", 5, 1), Record("user", 0, 1)], 1000);
            // Replaces the value of daily 5 and adds daily 6; user 0 is not named and must stay.
            // The read below returns them by category, then by key.
            await transaction.UpsertRecordsAsync(player.Id, [Record("daily", 5, 2), Record("daily", 6, 1)], 1001);
            await transaction.CommitAsync();
        }

        await using var check = await Store.BeginAsync();
        var records = await check.RecordsAsync(player.Id);
        Assert.Equal(
            [("daily", 5, (byte)2), ("daily", 6, (byte)1), ("user", 0, (byte)1)],
            records.Select(r => (r.Category, r.K1, r.Data[0])));
    }

    [StoreFact]
    public async Task ARequestDigestIsRefusedTheSecondTimeAndForgottenWhenPruned()
    {
        await using (var transaction = await Store.BeginAsync())
        {
            // A repeat is refused already within the transaction that recorded the digest, before
            // any commit.
            Assert.True(await transaction.TryRecordRequestAsync([1], 100));
            Assert.False(await transaction.TryRecordRequestAsync([1], 200));
            Assert.True(await transaction.TryRecordRequestAsync([2], 300));
            await transaction.CommitAsync();
        }
        await using (var transaction = await Store.BeginAsync())
        {
            // Digest 2, recorded at 300, is not before 250 and stays known; digest 1 is forgotten
            // and may be recorded again.
            await transaction.PruneRequestDigestsAsync(before: 250);
            await transaction.CommitAsync();
        }

        await using var check = await Store.BeginAsync();
        Assert.True(await check.TryRecordRequestAsync([1], 400));
        Assert.False(await check.TryRecordRequestAsync([2], 400));
    }

    [StoreFact]
    public async Task ARequestStartsWithThePlayerOfItsKeyAndItsNewestCopy()
    {
        var withCopies = await CreatePlayerAsync("STRT2222", [60]);
        var other = await CreatePlayerAsync("STRT3333", [61]);
        await CreatePlayerAsync("STRT4444", [62]);
        await using (var transaction = await Store.BeginAsync())
        {
            // Adds a second key to the player, so the cases can look the same player up by 60 and
            // by 63.
            withCopies.RestoreKeyHash = [63];
            await transaction.UpdatePlayerAsync(withCopies);
            for (var saves = 1; saves <= 3; saves++)
            {
                await transaction.AddUserDataAsync(withCopies.Id, Copy(saves), keep: 10);
            }

            // This is the other player's first copy, so it has revision 1 but 9 saves. The two
            // numbers differ on purpose: a mix-up of them, or of the players, would show in the
            // case below.
            await transaction.AddUserDataAsync(other.Id, Copy(9), keep: 10);
            await transaction.CommitAsync();
        }

        (string Name, byte[]? Key, string? SupportId, LatestCopy? Latest)[] cases =
        [
            ("by its key", [60], "STRT2222", new LatestCopy(3, 0, 3, 0)),
            ("by the key sent with a restore", [63], "STRT2222", new LatestCopy(3, 0, 3, 0)),
            ("another player's copy", [61], "STRT3333", new LatestCopy(1, 0, 9, 0)),
            ("a player without copies", [62], "STRT4444", null),
            ("an unknown key", [64], null, null),
            ("no key", null, null, null),
        ];
        // No case commits, so the digest they all use is never recorded and each start must be
        // fresh. An unknown key or none gives no player, yet the request itself is still accepted.
        foreach (var (name, key, supportId, latest) in cases)
        {
            await using var transaction = await Store.BeginAsync();
            var start = await transaction.StartRequestAsync(Digest(1), key, 2000);
            Assert.True(start.Fresh, $"{name}: not fresh");
            Assert.True(supportId == start.Player?.SupportId, $"{name}: player {start.Player?.SupportId}");
            Assert.True(latest == start.Latest, $"{name}: newest copy {start.Latest}");
        }
    }

    [StoreFact]
    public async Task ARequestBodySeenBeforeIsRefusedWithinTheWindowOfItsPlayerOrOfRequestsWithoutOne()
    {
        await CreatePlayerAsync("SEEN3456", [66]);
        // Each request is committed by itself, which puts its digest into the player's window.
        // After twenty the last 16 are 5 to 20, so 5 is still refused and 4 is taken as new.
        for (var request = 1; request <= 20; request++)
        {
            await using var transaction = await Store.BeginAsync();
            Assert.True((await transaction.StartRequestAsync(Digest(request), [66], 1000)).Fresh);
            await transaction.CommitAsync();
        }
        // Without a key there is no player to remember the digest for. It goes to the window
        // shared by requests without one, where the case with the unknown key 67 must find it too.
        await using (var transaction = await Store.BeginAsync())
        {
            Assert.True((await transaction.StartRequestAsync(Digest(100), null, 1000)).Fresh);
            await transaction.CommitAsync();
        }
        // Ends without a commit, so digest 101 must not count as seen.
        await using (var transaction = await Store.BeginAsync())
        {
            Assert.True((await transaction.StartRequestAsync(Digest(101), [66], 1000)).Fresh);
        }

        (string Name, int Digest, byte[]? Key, bool Fresh)[] cases =
        [
            ("the player's last request", 20, [66], false),
            ("the oldest of the player's last 16", 5, [66], false),
            ("older than the player's last 16", 4, [66], true),
            ("a request that was rolled back", 101, [66], true),
            ("a new request", 102, [66], true),
            ("a request without a key seen before", 100, null, false),
            ("a new request without a key", 103, null, true),
            ("a request with an unknown key seen before without one", 100, [67], false),
        ];
        // Every case reads only and rolls back, so none of them shifts the window for the next.
        foreach (var (name, digest, key, fresh) in cases)
        {
            await using var transaction = await Store.BeginAsync();
            var start = await transaction.StartRequestAsync(Digest(digest), key, 2000);
            Assert.True(fresh == start.Fresh, $"{name}: fresh {start.Fresh}");
            Assert.True(fresh || start.Player is null, $"{name}: a player for a body seen before");
        }
    }

    [StoreFact]
    public async Task ConcurrentRequestsOfOnePlayerEachStartFromTheCopyTheOneBeforeCommitted()
    {
        var player = await CreatePlayerAsync("STRT5555", [65]);
        // Each of the 16 units saves one more than the newest copy it started from.
        // RunRequestAsync may run a unit twice, and the digest may be used again because the
        // conflicting try left nothing behind.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Task.Run(() => RunRequestAsync(async transaction =>
        {
            var start = await transaction.StartRequestAsync(Digest(200 + i), [65], 1000);
            await transaction.AddUserDataAsync(start.Player!.Id, Copy((start.Latest?.Saves ?? 0) + 1), keep: 100);
            await transaction.CommitAsync();
        }))));

        await using var check = await Store.BeginAsync();
        // Two units that started from the same copy would save the same number twice and leave a
        // gap at the top; 16 down to 1 without a gap shows that each saw the one before it.
        Assert.Equal(Enumerable.Range(1, 16).Reverse(), (await check.UserDataHistoryAsync(player.Id)).Select(copy => copy.Saves));
    }

    [StoreFact]
    public async Task ARequestTakesThePlayerAsAnotherProgramLeftItAndStoresItsWorkOnce()
    {
        var player = await CreatePlayerAsync("OTHR2345", [70]);
        // Changes the row past the store, as another program would, so whatever the store
        // remembers of this player is out of date.
        await database.ExecuteAsync("UPDATE players SET sessions = 9, debug = TRUE WHERE support_id = 'OTHR2345'");

        await RunRequestAsync(async transaction =>
        {
            var start = await transaction.StartRequestAsync(Digest(301), [70], 2000);
            start.Player!.Sessions++;
            await transaction.AddEventsAsync(start.Player.Id, [Event(1, "first")], 2000);
            await transaction.AddUserDataAsync(start.Player.Id, Copy(1), keep: 10);
            await transaction.UpdatePlayerAsync(start.Player);
            await transaction.CommitAsync();
        });

        await using var check = await Store.BeginAsync();
        var stored = await check.FindPlayerBySupportIdAsync("OTHR2345");
        // Nine sessions from the other program and one from this request make ten, and its debug
        // flag survives the update. A write based on the remembered player would have lost both.
        Assert.Equal((10, true), (stored!.Sessions, stored.Debug));
        // One copy and one event: if the work ran twice because of a conflict, the first run must
        // have left nothing.
        Assert.Equal([1], (await check.UserDataHistoryAsync(player.Id)).Select(copy => copy.Revision));
        Assert.Equal([1], (await check.EventsAsync(player.Id)).Select(e => e.Sequence));
    }

    [StoreFact]
    public async Task ARowTwoStoresTakeTurnsWritingMeetsEachStoreInConflictOnceThenIsReadAgain()
    {
        // Two services on one database, the player's requests dealt to them in turn.
        var player = await CreatePlayerAsync("TURN2345", [71]);
        await using var other = await database.OpenStoreAsync();
        var conflicts = new List<int>();
        for (var request = 0; request < 10; request++)
        {
            // Even requests go to the first store and odd ones to the second, so from the second
            // request on the row was last written by the other store.
            var store = request % 2 == 0 ? Store : other;
            try
            {
                await SyncAsync(store, request, fromLastCommit: true);
            }
            catch (StoreConflictException)
            {
                conflicts.Add(request);
                // The failed try committed nothing, so the same request and digest can run again,
                // now with the player read from the database.
                await SyncAsync(store, request, fromLastCommit: false);
            }
        }

        // Request 1 is the second store's first sight of the player. At 2 the first store still
        // holds the row as it left it at 0, and at 3 the second holds it as of 1; both conflict.
        // From 4 on each store must read the row again and meet no further conflict.
        Assert.Equal([2, 3], conflicts);
        await using var check = await Store.BeginAsync();
        // Ten requests, ten sessions: neither a lost update nor a conflicting try counted twice.
        Assert.Equal(10, (await check.FindPlayerBySupportIdAsync("TURN2345"))!.Sessions);
        Assert.Equal(Enumerable.Range(1, 10).Reverse(), (await check.UserDataHistoryAsync(player.Id)).Select(copy => copy.Saves));

        static async Task SyncAsync(IBrambleStore store, int request, bool fromLastCommit)
        {
            await using var transaction = await store.BeginAsync(fromLastCommit: fromLastCommit);
            var start = await transaction.StartRequestAsync(Digest(400 + request), [71], 1000);
            start.Player!.Sessions++;
            await transaction.AddUserDataAsync(start.Player.Id, Copy(request + 1), keep: 100);
            await transaction.UpdatePlayerAsync(start.Player);
            await transaction.CommitAsync();
        }
    }

    [StoreFact]
    public async Task ATransactionReadsItsOwnWrites()
    {
        var player = await CreatePlayerAsync("READ2345", [1]);
        // This transaction is never committed, so the reads below can find the changes only if
        // they see the transaction's own pending writes.
        await using var transaction = await Store.BeginAsync();
        await transaction.AddUserDataAsync(player.Id, Copy(1), keep: 10);
        await transaction.AddUserDataAsync(player.Id, Copy(2), keep: 10);
        await transaction.AddEventsAsync(player.Id, [Event(1, "first")], 1000);
        await transaction.UpsertRecordsAsync(player.Id, [Record("user", 0, 4)], 1000);
        player.Sessions = 5;
        await transaction.UpdatePlayerAsync(player);

        Assert.Equal(2, (await transaction.LatestUserDataAsync(player.Id))?.Saves);
        Assert.Equal([1], (await transaction.EventsAsync(player.Id)).Select(e => e.Sequence));
        Assert.Equal([(byte)4], (await transaction.RecordsAsync(player.Id)).Select(r => r.Data[0]));
        Assert.Equal(5, (await transaction.FindPlayerBySupportIdAsync("READ2345"))?.Sessions);
    }

    [StoreFact]
    public async Task AWriteThatFailsFailsTheTransactionAndLeavesNothing()
    {
        var player = await CreatePlayerAsync("FAIL2345", [1]);
        // Found by its key, the player may be taken as last committed, and the writes then go
        // without a read before them; found by its ID, it is read.
        foreach (var byKey in new[] { true, false })
        {
            var failed = false;
            // The block ends the transaction before the check below, whether the error came from a
            // write or from the commit.
            await using (var transaction = await Store.BeginAsync())
            {
                try
                {
                    if (byKey)
                    {
                        await transaction.StartRequestAsync(Digest(400), [1], 1000);
                    }

                    // A valid write placed ahead of the failing one; it must vanish with it.
                    await transaction.AddUserDataAsync(player.Id, Copy(1), keep: 10);
                    // The ID plus 1000 belongs to no player. The error may come from this call or
                    // only from the commit, so the try covers both.
                    await transaction.AddEventsAsync(player.Id + 1000, [Event(1, "of no player")], 1000);
                    await transaction.CommitAsync();
                }
                catch (System.Data.Common.DbException)
                {
                    failed = true;
                }
            }

            Assert.True(failed, $"an event of no player was taken (found by key: {byKey})");
            await using var check = await Store.BeginAsync();
            Assert.Null(await check.LatestUserDataAsync(player.Id));
        }
    }

    [StoreFact]
    public async Task NothingOfATransactionWithoutCommitRemains()
    {
        // Leaves out the commit, so disposing the transaction must undo the player, the copy and
        // the request digest together.
        await using (var transaction = await Store.BeginAsync())
        {
            var player = await transaction.TryCreatePlayerAsync([1], "GGGG8888", 1000);
            await transaction.AddUserDataAsync(player!.Id, Copy(1), keep: 10);
            await transaction.TryRecordRequestAsync([7], 1000);
        }

        await using var check = await Store.BeginAsync();
        Assert.Null(await check.FindPlayerBySupportIdAsync("GGGG8888"));
        Assert.True(await check.TryRecordRequestAsync([7], 1000));
    }

    [StoreFact]
    public async Task ConcurrentChangesToOnePlayerAreNotLost()
    {
        var player = await CreatePlayerAsync("HHHH9999", [1]);
        // Nothing here repeats a unit after a conflict, so an exception from any of them fails the
        // test. The store has to let units that find the same player by key take turns from the
        // read to the commit.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            await using var transaction = await Store.BeginAsync();
            var found = await transaction.FindPlayerByKeyHashAsync([1]);
            found!.AckedEvents++;
            await transaction.AddUserDataAsync(found.Id, Copy(found.AckedEvents), keep: 100);
            await transaction.UpdatePlayerAsync(found);
            await transaction.CommitAsync();
        })));

        await using var check = await Store.BeginAsync();
        Assert.Equal(16, (await check.FindPlayerByKeyHashAsync([1]))?.AckedEvents);
        // The limit of 100 lies above the 16 copies, so a missing one was lost and not dropped for
        // age.
        Assert.Equal(16, (await check.UserDataHistoryAsync(player.Id)).Count);
    }

    [StoreFact]
    public async Task ACommitIsVisibleToOthersOnceItReturns()
    {
        // A separate store shares no memory with the writer, so it can see the copy only through
        // the database. CommitAsync may therefore not return before the data is there.
        await using var other = await database.OpenStoreAsync();
        await using var transaction = await Store.BeginAsync();
        var player = await transaction.TryCreatePlayerAsync([90], "SEEN2345", 1000);
        await transaction.AddUserDataAsync(player!.Id, Copy(4), keep: 10);
        await transaction.CommitAsync();

        await using var check = await other.BeginAsync();
        Assert.Equal(4, (await check.LatestUserDataAsync(player.Id))?.Saves);
    }

    [StoreFact]
    public async Task ConcurrentUnitsThatEndWithoutCommitUndoOnlyTheirOwnWork()
    {
        // Even units commit and odd ones just end, at the same time on one store. If the store
        // joins their work, undoing an odd unit must not take an even one with it, nor a commit
        // carry an odd one along.
        await Task.WhenAll(Enumerable.Range(0, 24).Select(i => Task.Run(async () =>
        {
            await using var transaction = await Store.BeginAsync();
            await transaction.TryCreatePlayerAsync([(byte)i], $"UNIT{i:0000}", 1000);
            if (i % 2 == 0)
            {
                await transaction.CommitAsync();
            }
        })));

        // Read through a store of its own: a commit that returned must be visible to anyone.
        await using var other = await database.OpenStoreAsync();
        await using var check = await other.BeginAsync();
        for (var i = 0; i < 24; i++)
        {
            Assert.Equal(i % 2 == 0, await check.FindPlayerBySupportIdAsync($"UNIT{i:0000}") is not null);
        }
    }

    [StoreFact]
    public async Task UnitsCommittedTogetherEachFailAloneWhenTheirPlayerMovedOrAWriteOfTheirsFails()
    {
        // Each unit takes its player without a lock and only writes: they are committed together.
        var players = new List<PlayerRow>();
        for (var i = 0; i < 12; i++)
        {
            players.Add(await CreatePlayerAsync($"BTCH{i:0000}", [(byte)(100 + i)]));
        }

        // The transactions stay open beyond the loop, so they are kept in a list and each is
        // disposed with its commit further down.
        var units = new List<IStoreTransaction>();
        for (var i = 0; i < players.Count; i++)
        {
            var transaction = await Store.BeginAsync();
            units.Add(transaction);
            var start = await transaction.StartRequestAsync(Digest(500 + i), [(byte)(100 + i)], 1000);
            await transaction.AddUserDataAsync(start.Player!.Id, Copy(1), keep: 10);
            // Unit 5 alone writes an event for a player that does not exist, which must fail that
            // unit and no other.
            await transaction.AddEventsAsync(start.Player.Id + (i == 5 ? 1000 : 0), [Event(1, "e")], 1000);
            await transaction.UpdatePlayerAsync(start.Player);
        }

        // Changes two players after their units took them and before any commit. A unit that held
        // a lock on its row would make this statement wait.
        await database.ExecuteAsync("UPDATE players SET debug = TRUE WHERE support_id IN ('BTCH0002', 'BTCH0009')");
        // WhenAll starts the commits together but returns the results in the order of the units,
        // so an outcome's position is its player's number.
        var outcomes = await Task.WhenAll(units.Select(async unit =>
        {
            try
            {
                await unit.CommitAsync();
                return "committed";
            }
            catch (StoreConflictException)
            {
                return "conflict";
            }
            catch (System.Data.Common.DbException)
            {
                return "failed";
            }
            finally
            {
                await unit.DisposeAsync();
            }
        }));

        string[] expected = [.. players.Select((_, i) => i switch { 2 or 9 => "conflict", 5 => "failed", _ => "committed" })];
        Assert.Equal(expected, outcomes);
        await using var check = await Store.BeginAsync();
        for (var i = 0; i < players.Count; i++)
        {
            // Only a committed unit may leave its copy; one that conflicted or failed leaves none.
            Assert.Equal(expected[i] == "committed", await check.LatestUserDataAsync(players[i].Id) is not null);
        }
    }

    /// <summary>Runs a request's work as the service does: from the last commit, and again reading the player after a conflict.</summary>
    private async Task RunRequestAsync(Func<IStoreTransaction, Task> work)
    {
        // The work may run twice, so it must take all it needs from the transaction it is given.
        // The first transaction is disposed before the second begins, and a second conflict is
        // passed on to the test.
        try
        {
            await using var transaction = await Store.BeginAsync();
            await work(transaction);
        }
        catch (StoreConflictException)
        {
            await using var transaction = await Store.BeginAsync(fromLastCommit: false);
            await work(transaction);
        }
    }

    /// <summary>
    /// Commits the player in a transaction of its own, so that later ones find it. Support ID and
    /// key must be new within the test's database: a taken ID gives null, which shows up only where
    /// the result is used.
    /// </summary>
    private async Task<PlayerRow> CreatePlayerAsync(string supportId, byte[] keyHash)
    {
        await using var transaction = await Store.BeginAsync();
        var player = await transaction.TryCreatePlayerAsync(keyHash, supportId, 1000);
        await transaction.CommitAsync();
        return player!;
    }

    /// <summary>
    /// Writes the number into the first four bytes, lowest first, and leaves the rest zero: 301
    /// begins 2D 01. Different numbers thus give different digests of the size the store expects.
    /// </summary>
    private static byte[] Digest(int request)
    {
        var digest = new byte[RecentRequests.DigestSize];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(digest, request);
        return digest;
    }

    /// <summary>
    /// The revision is passed as 0 because the store numbers the copies itself. The data is the one
    /// byte of the saves, which would wrap above 255; the tests stay far below.
    /// </summary>
    private static UserDataRevision Copy(int saves) =>
        new(0, [(byte)saves], "v1", 1, 200, saves, 0, 0, UserDataSource.Client, 1000);

    /// <summary>
    /// The data begins with the sequence number, so an event stored under the wrong number is
    /// noticed, and even numbers leave the client version null.
    /// </summary>
    private static StoredEvent Event(int sequence, string? category) =>
        new(sequence, category, sequence % 2 == 0 ? null : "1.0g", [(byte)sequence, 0xFF]);

    private static StoredRecord Record(string category, int k1, byte value) => new(category, k1, null, [value]);
}

public sealed class SqliteStoreTests : StoreContractTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

[NeedsPostgres]
public sealed class PostgresStoreTests : StoreContractTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();

    /// <summary>
    /// Two stores on one database act as two services that want the same job. The second gets null
    /// at once while the claim is held, and may take the job when the holder disposes it.
    /// </summary>
    [StoreFact]
    public async Task AJobIsClaimedByOneServiceOfTheDatabaseAtATimeAndFreedWithItsClaim()
    {
        await using var database = await CreateDatabaseAsync();
        await using var one = await database.OpenStoreAsync();
        await using var other = await database.OpenStoreAsync();

        var first = await one.TryClaimJobAsync("prune", CancellationToken.None);
        Assert.NotNull(first);
        Assert.Null(await other.TryClaimJobAsync("prune", CancellationToken.None));
        // A claim covers only its own job name, so another job can be taken while prune is held.
        await using (var anotherJob = await other.TryClaimJobAsync("remove", CancellationToken.None))
        {
            Assert.NotNull(anotherJob);
        }

        await first.DisposeAsync();
        await using var second = await other.TryClaimJobAsync("prune", CancellationToken.None);
        Assert.NotNull(second);
    }
}
