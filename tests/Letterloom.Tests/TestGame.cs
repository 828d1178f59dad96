using Letterloom.Engine;
using Letterloom.Generator;
using Letterloom.Platform;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Tests;

/// <summary>
/// A run of the game in its own temporary folder: the data directory (not created until the
/// first save), an assets folder for the game data, and the log captured in order. Its
/// <see cref="App"/> holds the game data and the player's state as the root object would; the
/// game's platform is this data directory and no service until a test or a rig on top gives more.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly string root;

    public TestGame()
    {
        RunIsolation.Begin();
        root = Directory.CreateTempSubdirectory("letterloom-state-").FullName;
        DataFolder = Path.Combine(root, "data");
        StatePath = Path.Combine(DataFolder, "app102.bytes");
        Platform = new PlatformServices { DataDirectory = DataFolder };
        App = new App(new SystemDataManager(), new LocalStateManager(DataFolder));
        Resources.Root = Path.Combine(root, "assets");
        Directory.CreateDirectory(Resources.Root);
        Log.Enabled = true;
        Log.AddListener(Capture);
        SharedLog.Writer = Log.Write;
        GameRandom.Seed(1);
    }

    public string DataFolder { get; }

    /// <summary>The game data and the player's state of this run.</summary>
    public App App { get; }

    /// <summary>The platform of this run: its data directory.</summary>
    public PlatformServices Platform { get; }

    public string StatePath { get; }

    public List<string> Logs { get; } = [];

    /// <summary>Seals the game data into the assets folder and loads it.</summary>
    public void InstallData(SystemData data)
    {
        File.WriteAllBytes(Path.Combine(Resources.Root, "data.bytes"), Sealed(data));
        App.SystemData.Load();
    }

    public static byte[] Sealed<T>(T record)
    {
        var (buffer, length) = ProtobufManager.Process(record);
        return buffer![..length];
    }

    /// <summary>Writes a state file as an earlier run would have left it.</summary>
    public void WriteStateFile(LocalState state)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(StatePath, Sealed(state));
    }

    /// <summary>Saves the state and reports whether a write was attempted.</summary>
    public bool Save()
    {
        bool? attempted = null;
        App.LocalState.Save(flag => attempted = flag);
        return attempted!.Value;
    }

    /// <summary>Ends the run; the next read of the state loads it as a new run would.</summary>
    public void Restart()
    {
        Logs.Clear();
        App.LocalState.Unload();
    }

    public void Dispose()
    {
        Log.RemoveListener(Capture);
        Log.Enabled = false;
        Directory.Delete(root, recursive: true);
    }

    private void Capture(string message) => Logs.Add(message);
}
