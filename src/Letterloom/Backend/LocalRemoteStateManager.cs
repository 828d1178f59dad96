using Letterloom.Engine;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// Runs the save chain: writes the state to the file and, for a remote save, logs in or syncs,
/// applies the answer and writes again. One chain runs at a time; a request that comes while one
/// runs is deferred to the first tick after it. When each save is due is
/// <see cref="SyncSchedule"/>'s to say, what a call carries <see cref="SyncRequestBuilder"/>'s, and
/// what its answer changes <see cref="SyncAnswer"/>'s.
/// The root object drives it: <see cref="SaveLocalRemote"/> once the first screen is up, when the
/// app is paused, <see cref="SaveAtExit"/> at exit; <see cref="SavePeriodically"/> at every one-second tick; and it sets
/// <see cref="OnSyncCompleted"/> to rebuild its screens when the backend replaced the player.
/// The game saves through <see cref="SaveLocal"/> (a word found, a puzzle completed) and
/// <see cref="SaveLocalRemote"/> (a purchase recorded).
/// </summary>
public static class LocalRemoteStateManager
{
    public const int FirstSyncThreshold = SyncSchedule.FirstSyncThreshold;

    public const int SyncThreshold = SyncSchedule.SyncThreshold;

    public const int FailedSyncThreshold = SyncSchedule.FailedSyncThreshold;

    public const int SaveThreshold = SyncSchedule.SaveThreshold;

    private static readonly bool isEnabled = true;

    private static SyncSchedule schedule = new(TimeProvider.System);

    /// <summary>
    /// The root object's handler, called after every successful login or sync with whether the
    /// backend replaced the player; the root object sets it while it exists.
    /// </summary>
    public static Action<bool>? OnSyncCompleted { get; set; }

    public static LocalState State => App.State;

    public static bool IsEnabled => isEnabled;

    /// <summary>A save chain is running.</summary>
    public static bool Processing => schedule.Processing;

    /// <summary>A login or sync has succeeded in this run; from then on every call is a sync.</summary>
    public static bool LoggedIn => schedule.LoggedIn;

    public static bool LastRunSucceeded => schedule.LastRunSucceeded;

    public static long UnixNow => schedule.UnixNow;

    public static int TimeSinceLastSave => schedule.TimeSinceLastSave;

    public static int TimeSinceLastSync => schedule.TimeSinceLastSync;

    /// <summary>Writes the file now, or as soon as the running chain ends.</summary>
    public static void SaveLocal()
    {
        if (!IsEnabled)
        {
            return;
        }

        if (schedule.Processing)
        {
            schedule.DeferSave();
        }
        else
        {
            ProcessSave(remote: false);
        }
    }

    /// <summary>Writes the file and logs in or syncs now, or as soon as the running chain ends.</summary>
    public static void SaveLocalRemote()
    {
        if (!IsEnabled)
        {
            return;
        }

        if (schedule.Processing)
        {
            schedule.DeferSync();
        }
        else
        {
            ProcessSave(remote: true);
        }
    }

    /// <summary>
    /// The exit's save. The file is written whatever the network is doing: a call under way may
    /// never answer before the process ends, so only the remote half waits for it.
    /// </summary>
    public static void SaveAtExit()
    {
        if (!IsEnabled)
        {
            return;
        }

        if (!schedule.Processing)
        {
            ProcessSave(remote: true);
            return;
        }

        LocalStateManager.Save(_ => { });
        schedule.DeferSync();
    }

    /// <summary>Called once a second: starts a login or sync when one is due, else a local save when one is.</summary>
    public static void SavePeriodically()
    {
        if (!IsEnabled)
        {
            return;
        }

        switch (schedule.Due)
        {
            case SaveDue.RemoteSave:
                ProcessSave(remote: true);
                break;
            case SaveDue.LocalSave:
                ProcessSave(remote: false);
                break;
        }
    }

    public static void ProcessSave(bool remote)
    {
        if (!schedule.TryStartChain())
        {
            return;
        }

        Guarded(() =>
        {
            if (remote)
            {
                // Raised before the write, so the version sent with the call counts this save.
                App.User.saves++;
            }

            schedule.OnSaveStarted();
            LocalStateManager.Save(_ =>
            {
                if (!remote)
                {
                    schedule.EndChain();
                    return;
                }

                schedule.OnCallSent();
                LoginOrSync(AfterCall);
            });
        });
    }

    public static void LoginOrSync(Action<bool, bool> callback)
    {
        if (schedule.LoggedIn)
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
        var (request, all) = SyncRequestBuilder.BuildLogin(DeviceManager.GetDeviceInfo());
        BrambleAPI.Login(request, response => Guarded(() =>
        {
            Log.Write(response.success ? "Login: Succeeded" : "Login: Failed");
            ProcessSync(response, all, callback);
        }));
    }

    public static void Sync(Action<bool, bool> callback)
    {
        var (request, all) = SyncRequestBuilder.BuildSync();
        BrambleAPI.Sync(request, response => Guarded(() =>
        {
            Log.Write(response.success ? "Sync: Succeeded" : "Sync: Failed");
            ProcessSync(response, all, callback);
        }));
    }

    /// <summary>
    /// Applies the answer of a call that carried the changes among <paramref name="records"/>
    /// and calls back with whether it was applied and whether it replaced the player. An answer
    /// that cannot be applied whole counts as a failed call and changes nothing.
    /// </summary>
    public static void ProcessSync(SyncResponse response, List<Record> records, Action<bool, bool> callback)
    {
        var applied = SyncAnswer.TryApply(response, records, schedule.UnixNow, out var replaced);
        schedule.OnCallEnded(applied);
        callback(applied, replaced);
    }

    /// <summary>Forgets the run's schedule, as a new start of the app does, and times the next one by <paramref name="clock"/>.</summary>
    internal static void Restart(TimeProvider clock) => schedule = new SyncSchedule(clock);

    private static void AfterCall(bool success, bool replaced)
    {
        if (!success)
        {
            schedule.EndChain();
            return;
        }

        schedule.OnSaveStarted();
        LocalStateManager.Save(_ => schedule.EndChain());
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
            schedule.EndChain();
            throw;
        }
    }
}
