using System.Diagnostics;
using System.Security.Cryptography;
using Bramble.Service.Hosting;
using Bramble.Service.Limits;
using Bramble.Service.Monitoring;
using Bramble.Storage;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Bramble.Service.Calls;

/// <summary>
/// Logins and syncs: finds or starts the player, stores its events exactly once, its records and its
/// user data, and builds the remote configuration. Everything a request changes is committed in one
/// transaction before the answer is built.
/// </summary>
public sealed class PlayerSyncService(
    IBrambleStore store, BrambleOptions options, NewPlayerRateLimiter newPlayers, TimeProvider time, IBrambleMetrics metrics,
    ILogger<PlayerSyncService> log)
{
    private const int SecondsPerDay = 86400;

    /// <param name="address">The remote address, which new players are counted by.</param>
    public async Task<CallOutcome> HandleAsync(ClientCall call, byte[] requestDigest, string address, CancellationToken cancellation)
    {
        try
        {
            return await HandleOnceAsync(call, requestDigest, address, fromLastCommit: true, cancellation);
        }
        catch (StoreConflictException)
        {
            // Someone else wrote the player since this process did; nothing was stored.
            return await HandleOnceAsync(call, requestDigest, address, fromLastCommit: false, cancellation);
        }
    }

    private async Task<CallOutcome> HandleOnceAsync(ClientCall call, byte[] requestDigest, string address, bool fromLastCommit, CancellationToken cancellation)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        // Encoded before the transaction starts, to keep the time it holds the database short.
        var records = call.Records.Select(record => new StoredRecord(
            record.category ?? "", record.k1, record.clientVersion, ProtobufManager.Serialize(record))).ToList();
        var events = call.Events.Select(ProtobufManager.Serialize).ToList();
        var apiKey = call.ApiKey;
        var keyHash = string.IsNullOrEmpty(apiKey) ? null : ApiKeys.Hash(apiKey);

        var started = Stopwatch.GetTimestamp();
        await using var transaction = await store.BeginAsync(cancellation, fromLastCommit);
        var (fresh, player, latest) = await transaction.StartRequestAsync(requestDigest, keyHash, now);
        if (!fresh)
        {
            return CallOutcome.Replayed;
        }

        var newPlayer = false;
        if (player is null)
        {
            if (call.Kind == CallKind.Sync)
            {
                return CallOutcome.UnknownKey;
            }

            // Counted only for a request seen for the first time; refused, it rolls back unstored.
            if (!newPlayers.TryAcquire(address))
            {
                return CallOutcome.TooManyNewPlayers;
            }

            apiKey = ApiKeys.Create();
            newPlayer = true;
            player = await CreatePlayerAsync(transaction, ApiKeys.Hash(apiKey), now);
        }
        else if (player.RestoreKeyHash is { } restoreKey && CryptographicOperations.FixedTimeEquals(restoreKey, keyHash))
        {
            // Only the answer that carried the restored copy held this key: the client has the copy.
            player.ApiKeyHash = restoreKey;
            player.RestoreKeyHash = null;
            player.RestoreData = null;
        }

        if (call.Kind == CallKind.Login)
        {
            player.Sessions++;
        }

        player.LastSeen = now;

        var (acknowledged, eventsStored) = await StoreEventsAsync(transaction, player, call, events, options.InputLimits.MaxEvents, now);
        var (handOver, handOverKey, clientBehind) = await StoreUserDataAsync(transaction, player, latest, call, now);
        // A client put back to an older copy, or an old request sent again after the player's
        // recent ones, carries records as old as that copy: they would overwrite newer ones.
        if (!clientBehind)
        {
            await transaction.UpsertRecordsAsync(player.Id, records, now);
        }

        apiKey = handOverKey ?? apiKey;

        await transaction.UpdatePlayerAsync(player);
        await transaction.CommitAsync();
        metrics.DatabaseCall(call.Kind == CallKind.Login ? "login" : "sync", Stopwatch.GetElapsedTime(started));
        metrics.Stored(eventsStored, clientBehind ? 0 : records.Count);
        if (call.Kind == CallKind.Login)
        {
            metrics.Login(newPlayer);
        }
        else
        {
            metrics.Sync(handOver is not null);
        }

        var config = new RemoteConfigState
        {
            debug = player.Debug,
            day = (int)(now / SecondsPerDay),
            sessionID = player.Sessions,
            supportID = player.SupportId,
            apiKey = apiKey,
            userID = player.Id,
            time = unchecked((int)now),
            eventID = acknowledged,
        };
        return new CallOutcome(CallStatus.Accepted, config, handOver);
    }

    private static async Task<PlayerRow> CreatePlayerAsync(IStoreTransaction transaction, byte[] keyHash, long now)
    {
        // Eight characters of 31 make a clash rare; a few more draws settle one.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var player = await transaction.TryCreatePlayerAsync(keyHash, SupportIds.Create(), now);
            if (player is not null)
            {
                return player;
            }
        }
        throw new InvalidOperationException("No free support ID found.");
    }

    /// <summary>
    /// The client sends every event it holds with the count E the service last acknowledged to it.
    /// The service has stored A events; when an answer was lost, A exceeds E and the first A − E
    /// events of the list are stored already. The answer acknowledges E plus every event sent, or
    /// A when that is more: a client that holds fewer events than that (its file was put back to
    /// an older copy) would otherwise stay behind, and its next new events would be taken for
    /// stored ones. At most <paramref name="most"/> new events are stored, and only they are
    /// acknowledged: a client that held more (it was long offline) keeps the rest for its next
    /// sync, where a refusal would leave it refused for good, since its list only grows.
    /// </summary>
    private static async Task<(int Acknowledged, int Stored)> StoreEventsAsync(
        IStoreTransaction transaction, PlayerRow player, ClientCall call, IReadOnlyList<byte[]> encoded, int most, long now)
    {
        var alreadyStored = (int)Math.Clamp((long)player.AckedEvents - call.EventId, 0, call.Events.Count);
        var taken = alreadyStored + Math.Min(call.Events.Count - alreadyStored, most);
        var fresh = new List<StoredEvent>(taken - alreadyStored);
        for (var i = alreadyStored; i < taken; i++)
        {
            var clientEvent = call.Events[i];
            fresh.Add(new StoredEvent(call.EventId + i + 1, clientEvent.category, clientEvent.clientVersion, encoded[i]));
        }
        await transaction.AddEventsAsync(player.Id, fresh, now);
        player.AckedEvents = Math.Max(player.AckedEvents, call.EventId + taken);
        return (player.AckedEvents, fresh.Count);
    }

    /// <summary>
    /// Stores the client's copy, or picks the copy the client must take over, with the key to send
    /// along; and says whether the client's copy is plainly older than the stored one.
    /// </summary>
    private async Task<(byte[]? HandOver, string? Key, bool ClientBehind)> StoreUserDataAsync(
        IStoreTransaction transaction, PlayerRow player, LatestCopy? latest, ClientCall call, long now)
    {
        var restore = player.RestoreData is null ? null : ProtobufManager.Deserialize<UserState>(player.RestoreData);
        var clientCopy = StoredCopies.Of(call.UserData, call.User, call.UserDataVersion, UserDataSource.Client, now);
        var action = UserDataRule.Decide(
            SaveCounters.Of(call.User),
            latest is null ? null : SaveCounters.Of(latest),
            restore is null ? null : SaveCounters.Of(restore));

        switch (action)
        {
            case UserDataAction.SendStoredCopy:
                // Seldom: the client was put back to an older copy. Only then is the copy itself read.
                var stored = await transaction.UserDataAsync(player.Id, latest!.Revision)
                    ?? throw new InvalidOperationException($"The newest copy of player {player.SupportId} is not stored.");
                return (stored.Data, null, true);

            case UserDataAction.SendRestore:
                // The client's copy is kept too, so an operator can undo the restore. The restored
                // copy goes with a new key; until that key comes back the restore is sent again.
                await transaction.AddUserDataAsync(player.Id, clientCopy, options.KeptRevisions);
                await transaction.AddUserDataAsync(player.Id,
                    StoredCopies.Of(player.RestoreData!, restore!, restore!.UserDataVersion, UserDataSource.Restore, now),
                    options.KeptRevisions);
                var key = ApiKeys.Create();
                player.RestoreKeyHash = ApiKeys.Hash(key);
                return (player.RestoreData, key, false);

            default:
                if (restore is not null)
                {
                    log.LogWarning("Restore for player {SupportId} dropped: it has fewer purchases than the player's copy", player.SupportId);
                    player.RestoreData = null;
                    player.RestoreKeyHash = null;
                }
                await transaction.AddUserDataAsync(player.Id, clientCopy, options.KeptRevisions);
                return (null, null, false);
        }
    }
}
