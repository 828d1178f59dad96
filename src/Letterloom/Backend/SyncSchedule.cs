namespace Letterloom.Backend;

/// <summary>
/// When the state is written to the file and when it goes to the backend: the time stamps of the
/// last save and the last call, whether a save chain is running, and the thresholds that make
/// the next one due. It starts nothing itself; the save chain asks it and reports to it.
/// </summary>
public sealed class SyncSchedule(TimeProvider clock)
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

    private long lastSaveTime;
    private long lastSyncTime;

    public TimeProvider Clock { get; set; } = clock;

    /// <summary>A save chain is running.</summary>
    public bool Processing { get; private set; }

    /// <summary>A login or sync has succeeded in this run; from then on every call is a sync.</summary>
    public bool LoggedIn { get; private set; }

    public bool LastRunSucceeded { get; private set; }

    public long UnixNow => DateTimeExtension.UnixTime(Clock.GetUtcNow());

    public int TimeSinceLastSave => Since(lastSaveTime);

    public int TimeSinceLastSync => Since(lastSyncTime);

    /// <summary>
    /// A login or sync when one is due (while not logged in, after a failure, or once the sync
    /// interval has passed), else a local save when one is; nothing while a chain runs.
    /// </summary>
    public SaveDue Due
    {
        get
        {
            if (Processing)
            {
                return SaveDue.Nothing;
            }

            var sinceSync = TimeSinceLastSync;
            if ((!LoggedIn && sinceSync > FirstSyncThreshold)
                || sinceSync > SyncThreshold
                || (!LastRunSucceeded && sinceSync > FailedSyncThreshold))
            {
                return SaveDue.RemoteSave;
            }

            return TimeSinceLastSave > SaveThreshold ? SaveDue.LocalSave : SaveDue.Nothing;
        }
    }

    /// <summary>Starts a chain unless one runs; false when one does.</summary>
    public bool TryStartChain()
    {
        if (Processing)
        {
            return false;
        }

        Processing = true;
        return true;
    }

    public void EndChain() => Processing = false;

    /// <summary>A write of the file begins.</summary>
    public void OnSaveStarted() => lastSaveTime = UnixNow;

    /// <summary>A login or sync is sent.</summary>
    public void OnCallSent() => lastSyncTime = UnixNow;

    /// <summary>
    /// The call's answer was applied (<paramref name="success"/>) or failed; after the first
    /// success of the run every call is a sync.
    /// </summary>
    public void OnCallEnded(bool success)
    {
        LastRunSucceeded = success;
        LoggedIn |= success;
    }

    /// <summary>
    /// A local save asked for while a chain runs: the first tick after the chain makes it, unless
    /// the chain's own second write (after a successful call) has stamped the time again.
    /// </summary>
    public void DeferSave() => lastSaveTime = 0;

    /// <summary>A remote save asked for while a chain runs: the first tick after the chain makes it.</summary>
    public void DeferSync()
    {
        lastSaveTime = 0;
        lastSyncTime = 0;
    }

    private int Since(long time)
    {
        if (time == 0)
        {
            return Never;
        }

        return (int)Math.Clamp(UnixNow - time, 0, int.MaxValue);
    }
}
