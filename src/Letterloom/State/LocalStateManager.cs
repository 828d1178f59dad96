using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// Owns the one <see cref="LocalState"/> of the run: loads it from the state file, or creates a
/// new player, the first time it is asked for, and writes it back on request.
/// </summary>
public static class LocalStateManager
{
    /// <summary>Held while the state file is written, so writes from different threads never interleave.</summary>
    public static readonly Lock writingLock = new();

    private static LocalState? state;

    public static string localStatePath { get; private set; } = "";

    public static bool Saving { get; private set; }

    public static LocalState State => state ?? Load();

    /// <summary>
    /// Writes the state to the file now, on the calling thread, then calls back with true when a
    /// write was attempted and false when there was nothing to save or a save was in progress.
    /// </summary>
    public static void Save(Action<bool> callback) => callback(WriteState() != null);

    /// <summary>
    /// Writes the state to the file now, on the calling thread; true only when the file on the
    /// disk holds it. What must not be told to anyone before it is saved waits for this.
    /// </summary>
    public static bool SaveDurably() => WriteState() == true;

    /// <summary>Forgets the state so that the next read loads it again, as a new run would.</summary>
    internal static void Unload()
    {
        state = null;
        localStatePath = "";
        Saving = false;
        LocalFileManager.seq = 0;
    }

    /// <summary>Whether the file was written; null when there was nothing to save or a save was in progress.</summary>
    private static bool? WriteState()
    {
        if (state == null)
        {
            return null;
        }

        if (Saving)
        {
            Log.Write("LocalStateManager.Save: already saving");
            return null;
        }

        Saving = true;
        Log.Write("LocalStateManager.Save");
        try
        {
            var (buffer, length) = ProtobufManager.Process(state);
            lock (writingLock)
            {
                return LocalFileManager.Write(localStatePath, buffer, length);
            }
        }
        finally
        {
            Saving = false;
        }
    }

    private static LocalState Load()
    {
        var dataDirectory = App.Platform.DataDirectory;
        if (dataDirectory.Length == 0)
        {
            throw new InvalidOperationException("No data directory: the host hands it to the game with its platform services");
        }

        localStatePath = Path.Combine(dataDirectory, "app" + AppConfig.AppID + ".bytes");
        if (App.IsDevelopmentRun)
        {
            Log.Write("Local State Path: " + localStatePath);
        }

        DurableFile.RemoveTemporaryFiles(localStatePath);
        var loaded = ReadStateFile(localStatePath);
        if (loaded == null)
        {
            if (File.Exists(localStatePath) && new FileInfo(localStatePath).Length > 0)
            {
                StateFileRecovery.SetAside(localStatePath, DateTime.UtcNow);
            }

            // Stored before the enrolment, which reaches the player through App.State.
            state = LocalState.Create();
            state.OnCreateNewUser();
        }
        else
        {
            state = loaded;
        }

        state.OnUserReplaced();
        return state;
    }

    private static LocalState? ReadStateFile(string path)
    {
        var bytes = LocalFileManager.Read(path);
        if (bytes == null)
        {
            Log.Write("Cannot find LocalState file");
            return null;
        }

        // A state without a player is as useless as one that does not parse.
        var loaded = ProtobufManager.Unprocess<LocalState>(bytes);
        if (loaded?.user == null)
        {
            Log.Write("Cannot deserialize LocalState file");
            return null;
        }

        return loaded;
    }
}
