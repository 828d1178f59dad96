using Letterloom.Engine;
using Letterloom.Protocol.State;
using Letterloom.Platform;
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
/// <see cref="SaveLocalRemote"/> (a purchase recorded). The root object owns the one of a run.
/// </summary>
/// <param name="app">The state saved and sent.</param>
/// <param name="backend">Where the logins and syncs go.</param>
/// <param name="clock">The schedule's clock.</param>
/// <param name="deviceHelper">Gives the device's identifiers for a login; absent, they stay absent.</param>
public sealed class LocalRemoteStateManager(App app, BrambleAPI backend, TimeProvider clock, IDeviceHelper? deviceHelper = null)
{
    public const int FirstSyncThreshold = SyncSchedule.FirstSyncThreshold;

    public const int SyncThreshold = SyncSchedule.SyncThreshold;

    public const int FailedSyncThreshold = SyncSchedule.FailedSyncThreshold;

    public const int SaveThreshold = SyncSchedule.SaveThreshold;

    private readonly SyncSchedule schedule = new(clock);

    /// <summary>
    /// The root object's handler, called after every successful login or sync with whether the
    /// backend replaced the player; the root object sets it while it exists.
    /// </summary>
    public Action<bool>? OnSyncCompleted { get; set; }

    /// <summary>
    /// Called after every answer applied, whether or not it replaced the player, before the file
    /// is written again; the root object starts the store on it.
    /// </summary>
    public Action? OnAnswerApplied { get; set; }

    public LocalState State => app.State;

    /// <summary>A save chain is running.</summary>
    public bool Processing => schedule.Processing;

    /// <summary>A login or sync has succeeded in this run; from then on every call is a sync.</summary>
    public bool LoggedIn => schedule.LoggedIn;

    public bool LastRunSucceeded => schedule.LastRunSucceeded;

    public long UnixNow => schedule.UnixNow;

    public int TimeSinceLastSave => schedule.TimeSinceLastSave;

    public int TimeSinceLastSync => schedule.TimeSinceLastSync;

    /// <summary>Writes the file now, or as soon as the running chain ends.</summary>
    public void SaveLocal()
    {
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
    public void SaveLocalRemote()
    {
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
    public void SaveAtExit()
    {
        if (!schedule.Processing)
        {
            ProcessSave(remote: true);
            return;
        }

        app.LocalState.Save(_ => { });
        schedule.DeferSync();
    }

    /// <summary>Called once a second: starts a login or sync when one is due, else a local save when one is.</summary>
    public void SavePeriodically()
    {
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

    public void ProcessSave(bool remote)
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
                app.User.saves++;
            }

            schedule.OnSaveStarted();
            app.LocalState.Save(_ =>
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

    public void LoginOrSync(Action<bool, bool> callback)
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

    public void Login(Action<bool, bool> callback)
    {
        var (request, all) = SyncRequestBuilder.BuildLogin(app, DeviceManager.GetDeviceInfo(deviceHelper));
        backend.Login(request, response => Guarded(() =>
        {
            Log.Write(response.success ? "Login: Succeeded" : "Login: Failed");
            ProcessSync(response, all, callback);
        }));
    }

    public void Sync(Action<bool, bool> callback)
    {
        var (request, all) = SyncRequestBuilder.BuildSync(app);
        backend.Sync(request, response => Guarded(() =>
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
    public void ProcessSync(SyncResponse response, List<Record> records, Action<bool, bool> callback)
    {
        var applied = SyncAnswer.TryApply(app, response, records, schedule.UnixNow, out var replaced);
        if (applied)
        {
            OnAnswerApplied?.Invoke();
        }

        schedule.OnCallEnded(applied);
        callback(applied, replaced);
    }

    private void AfterCall(bool success, bool replaced)
    {
        if (!success)
        {
            schedule.EndChain();
            return;
        }

        schedule.OnSaveStarted();
        app.LocalState.Save(_ => schedule.EndChain());
        OnSyncCompleted?.Invoke(replaced);
    }

    /// <summary>Runs a step of the chain; a step that throws ends the chain, so saving is not stopped for the rest of the run.</summary>
    private void Guarded(Action step)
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
