using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// Applies the backend's answer to a login or sync: the new remote configuration, then either
/// the backend's copy of the player in place of the local one, or the acknowledgement of the
/// records and events the call carried; then the day session follows the backend's day.
/// </summary>
public static class SyncAnswer
{
    /// <summary>
    /// Applies <paramref name="response"/> to <paramref name="app"/>'s state, at Unix time <paramref name="now"/>, to the call that
    /// carried the changes among <paramref name="records"/>; false, with nothing changed, for a refusal and for an answer
    /// that cannot be applied whole (no configuration, or a player that does not parse).
    /// </summary>
    public static bool TryApply(App app, SyncResponse response, List<Record> records, long now, out bool replaced)
    {
        replaced = false;
        if (!response.success)
        {
            return false;
        }

        if (response.remoteConfig is not { } config)
        {
            Log.Write("Backend answer without remote configuration");
            return false;
        }

        UserState? replacement = null;
        if (response.userData?.data is { Length: > 0 } data)
        {
            replacement = ParseUser(data);
            if (replacement == null)
            {
                Log.Write("Cannot deserialize user data");
                return false;
            }
        }

        var state = app.State;
        var sentEventID = app.RemoteConfig.eventID;
        state.clientTime = unchecked((int)now);
        state.remoteConfig = config;
        if (replacement != null)
        {
            (state.events ??= []).Clear();
            state.user = replacement;
            OnPlayerReplaced(state);
            replaced = true;
        }
        else
        {
            RecordManager.OnRecordsSent(app, records);
            state.AcknowledgeEvents(sentEventID, config.eventID);
        }

        OnSyncApplied(app, config);
        return true;
    }

    /// <summary>
    /// What follows the backend's copy of the player taking the local one's place, before the
    /// day session is renewed and the file written: the repairs and whatever else hangs on the
    /// player's data.
    /// </summary>
    private static void OnPlayerReplaced(LocalState state)
    {
        state.OnUserReplaced();
    }

    /// <summary>
    /// What follows every applied answer, whether or not it replaced the player, before the file
    /// is written again: the day session follows the backend's day.
    /// </summary>
    private static void OnSyncApplied(App app, RemoteConfigState config)
    {
        SessionManager.OnSyncCompleted(app, config.day, config.sessionID);
    }

    private static UserState? ParseUser(byte[] data)
    {
        try
        {
            return ProtobufManager.Deserialize<UserState>(data);
        }
        catch (Exception e) when (e is ProtoBuf.ProtoException or EndOfStreamException or OverflowException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
