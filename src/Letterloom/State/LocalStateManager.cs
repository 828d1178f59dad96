using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.State;

/// <summary>
/// Owns the one <see cref="LocalState"/> of the run: loads it from the state file in
/// <paramref name="dataDirectory"/>, or creates a new player, the first time it is asked for,
/// and writes it back on request. A development run logs where the file is.
/// </summary>
public sealed class LocalStateManager(string dataDirectory, bool isDevelopmentRun = false)
{
    /// <summary>Held while the state file is written, so writes from different threads never interleave.</summary>
    private readonly Lock writingLock = new();

    private LocalState? state;

    public string localStatePath { get; private set; } = "";

    public bool Saving { get; private set; }

    /// <summary>Reads and writes the state file.</summary>
    public LocalFileManager Files { get; private set; } = new();

    public LocalState State => state ?? Load();

    /// <summary>
    /// Writes the state to the file now, on the calling thread, then calls back with true when a
    /// write was attempted and false when there was nothing to save or a save was in progress.
    /// </summary>
    public void Save(Action<bool> callback) => callback(WriteState() != null);

    /// <summary>
    /// Writes the state to the file now, on the calling thread; true only when the file on the
    /// disk holds it. What must not be told to anyone before it is saved waits for this.
    /// </summary>
    public bool SaveDurably() => WriteState() == true;

    /// <summary>Forgets the state so that the next read loads it again, as a new run would.</summary>
    internal void Unload()
    {
        state = null;
        localStatePath = "";
        Saving = false;
        Files = new LocalFileManager();
    }

    /// <summary>Whether the file was written; null when there was nothing to save or a save was in progress.</summary>
    private bool? WriteState()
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
                return Files.Write(localStatePath, buffer, length);
            }
        }
        finally
        {
            Saving = false;
        }
    }

    private LocalState Load()
    {
        if (dataDirectory.Length == 0)
        {
            throw new InvalidOperationException("No data directory: the host hands it to the game with its platform services");
        }

        localStatePath = Path.Combine(dataDirectory, "app" + AppConfig.AppID + ".bytes");
        if (isDevelopmentRun)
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
