using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// Decides when the state is written to the file and when it goes to the backend, and applies
/// the backend's answer. One save chain runs at a time; a request that comes while one runs is
/// deferred to the first tick after it by clearing the time stamps.
/// The root object drives it: <see cref="SaveLocalRemote"/> once the first screen is up, when the
/// app is paused and at exit; <see cref="SavePeriodically"/> at every one-second tick; and it sets
/// <see cref="OnSyncCompleted"/> to rebuild its screens when the backend replaced the player.
/// The game saves through <see cref="SaveLocal"/> (a word found, a puzzle completed) and
/// <see cref="SaveLocalRemote"/> (a purchase recorded).
/// </summary>
public static class LocalRemoteStateManager
{
    /// <summary>Seconds between login attempts while not logged in.</summary>
    public const int FirstSyncThreshold = 10;

    /// <summary>Seconds between syncs.</summary>
    public const int SyncThreshold = 90;

    /// <summary>Seconds before a failed call is retried.</summary>
    public const int FailedSyncThreshold = 15;

    /// <summary>Seconds between local saves.</summary>
    public const int SaveThreshold = 30;

    /// <summary>What <see cref="TimeSinceLastSave"/> and <see cref="TimeSinceLastSync"/> give before the first save or call.</summary>
    public const int Never = 10000;

    private const int UserDataFormat = 2;

    private static readonly bool isEnabled = true;

    private static bool processing;
    private static bool loggedIn;
    private static bool lastRunSucceeded;
    private static long lastSaveTime;
    private static long lastSyncTime;

    /// <summary>The time source of the schedule; tests replace it with a clock they move.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// The root object's handler, called after every successful login or sync with whether the
    /// backend replaced the player; the root object sets it while it exists.
    /// </summary>
    public static Action<bool>? OnSyncCompleted { get; set; }

    public static LocalState State => App.State;

    public static bool IsEnabled => isEnabled;

    /// <summary>A save chain is running.</summary>
    public static bool Processing => processing;

    /// <summary>A login or sync has succeeded in this run; from then on every call is a sync.</summary>
    public static bool LoggedIn => loggedIn;

    public static bool LastRunSucceeded => lastRunSucceeded;

    public static long UnixNow => DateTimeExtension.UnixTime(Clock.GetUtcNow());

    public static int TimeSinceLastSave => Since(lastSaveTime);

    public static int TimeSinceLastSync => Since(lastSyncTime);

    /// <summary>Writes the file now, or as soon as the running chain ends.</summary>
    public static void SaveLocal()
    {
        if (!IsEnabled)
        {
            return;
        }

        if (!processing)
        {
            ProcessSave(remote: false);
        }
        else
        {
            // The chain's own second write, after a successful call, sets it again.
            lastSaveTime = 0;
        }
    }

    /// <summary>Writes the file and logs in or syncs now, or as soon as the running chain ends.</summary>
    public static void SaveLocalRemote()
    {
        if (!IsEnabled)
        {
            return;
        }

        if (!processing)
        {
            ProcessSave(remote: true);
        }
        else
        {
            lastSaveTime = 0;
            lastSyncTime = 0;
        }
    }

    /// <summary>Called once a second: starts a login or sync when one is due, else a local save when one is.</summary>
    public static void SavePeriodically()
    {
        if (!IsEnabled || processing)
        {
            return;
        }

        var sinceSync = TimeSinceLastSync;
        if ((!loggedIn && sinceSync > FirstSyncThreshold)
            || sinceSync > SyncThreshold
            || (!lastRunSucceeded && sinceSync > FailedSyncThreshold))
        {
            ProcessSave(remote: true);
        }
        else if (TimeSinceLastSave > SaveThreshold)
        {
            ProcessSave(remote: false);
        }
    }

    public static void ProcessSave(bool remote)
    {
        if (processing)
        {
            return;
        }

        processing = true;
        Guarded(() =>
        {
            if (remote)
            {
                // Raised before the write, so the version sent with the call counts this save.
                App.User.saves++;
            }

            lastSaveTime = UnixNow;
            LocalStateManager.Save(_ =>
            {
                if (!remote)
                {
                    processing = false;
                    return;
                }

                lastSyncTime = UnixNow;
                LoginOrSync(AfterCall);
            });
        });
    }

    public static void LoginOrSync(Action<bool, bool> callback)
    {
        if (loggedIn)
        {
            Sync(callback);
        }
        else
        {
            Login(callback);
        }
    }

    public static void Login(Action<bool, bool> callback)
    {
        var device = DeviceManager.GetDeviceInfo();
        var (all, unsent) = RecordManager.EncodeRecords();
        var user = App.User;
        var config = App.RemoteConfig;
        var request = new LoginRequest
        {
            apiKey = config.apiKey,
            appID = AppConfig.AppID,
            clientVersion = App.ClientVersion,
            userData = ProtobufManager.Serialize(user),
            userDataFormat = UserDataFormat,
            userDataVersion = user.UserDataVersion,
            records = unsent,
            events = [.. State.events ?? []],
            eventID = config.eventID,
            idfv = device.IDFV,
            idfa = device.IDFA,
            asid = device.ASID,
            gaid = device.GAID,
            osVersion = device.OSVersion,
            loc = device.LocaleCode,
            deviceModel = device.DeviceModel,
        };
        BrambleAPI.Login(request, response => Guarded(() =>
        {
            Log.Write(response.success ? "Login: Succeeded" : "Login: Failed");
            var answer = new SyncResponse
            {
                success = response.success,
                errorMessage = response.errorMessage,
                userData = response.userData,
                remoteConfig = response.remoteConfig,
            };
            ProcessSync(answer, all, callback);
        }));
    }

    public static void Sync(Action<bool, bool> callback)
    {
        var (all, unsent) = RecordManager.EncodeRecords();
        var user = App.User;
        var config = App.RemoteConfig;
        var request = new SyncRequest
        {
            apiKey = config.apiKey,
            appID = AppConfig.AppID,
            clientVersion = App.ClientVersion,
            userData = ProtobufManager.Serialize(user),
            userDataFormat = UserDataFormat,
            userDataVersion = user.UserDataVersion,
            records = unsent,
            events = [.. State.events ?? []],
            eventID = config.eventID,
        };
        BrambleAPI.Sync(request, response => Guarded(() =>
        {
            Log.Write(response.success ? "Sync: Succeeded" : "Sync: Failed");
            ProcessSync(response, all, callback);
        }));
    }

    /// <summary>
    /// Applies a successful answer: the new remote configuration, then either the backend's copy
    /// of the player or the acknowledgement of the records and events sent. An answer that cannot
    /// be applied whole (no configuration, or a player that does not parse) counts as a failed
    /// call and changes nothing.
    /// </summary>
    public static void ProcessSync(SyncResponse response, List<Record> records, Action<bool, bool> callback)
    {
        if (!response.success)
        {
            callback(false, false);
            return;
        }

        if (response.remoteConfig is not { } config)
        {
            Log.Write("Backend answer without remote configuration");
            callback(false, false);
            return;
        }

        UserState? replacement = null;
        if (response.userData?.data is { Length: > 0 } data)
        {
            replacement = ParseUser(data);
            if (replacement == null)
            {
                Log.Write("Cannot deserialize user data");
                callback(false, false);
                return;
            }
        }

        loggedIn = true;
        var state = State;
        var old = App.RemoteConfig.eventID;
        state.clientTime = unchecked((int)UnixNow);
        state.remoteConfig = config;
        if (replacement != null)
        {
            (state.events ??= []).Clear();
            state.user = replacement;
            state.OnUserReplaced();
        }
        else
        {
            RecordManager.OnRecordsSent(records);
            state.AcknowledgeEvents(old, config.eventID);
        }

        SessionManager.OnSyncCompleted(config.day, config.sessionID);
        callback(true, replacement != null);
    }

    /// <summary>Forgets the run's schedule, as a new start of the app would.</summary>
    internal static void Restart()
    {
        processing = false;
        loggedIn = false;
        lastRunSucceeded = false;
        lastSaveTime = 0;
        lastSyncTime = 0;
    }

    private static void AfterCall(bool success, bool replaced)
    {
        lastRunSucceeded = success;
        if (!success)
        {
            processing = false;
            return;
        }

        lastSaveTime = UnixNow;
        LocalStateManager.Save(_ => processing = false);
        OnSyncCompleted?.Invoke(replaced);
    }

    /// <summary>Runs a step of the chain; a step that throws ends the chain, so saving is not stopped for the rest of the run.</summary>
    private static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch
        {
            processing = false;
            throw;
        }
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

    private static int Since(long time)
    {
        if (time == 0)
        {
            return Never;
        }

        return (int)Math.Clamp(UnixNow - time, 0, int.MaxValue);
    }
}
