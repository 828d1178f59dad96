using Letterloom.Catalogue;
using Letterloom.Engine;
using Letterloom.Generator;
using Letterloom.Platform;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests;

/// <summary>
/// A run of the game in its own temporary folder: the data directory (not created until the
/// first save), an assets folder for the game data, and the log captured in order. The game's
/// platform is this data directory and no service until a test or a rig on top gives more.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly string root;

    public TestGame()
    {
        root = Directory.CreateTempSubdirectory("letterloom-state-").FullName;
        DataFolder = Path.Combine(root, "data");
        StatePath = Path.Combine(DataFolder, "app102.bytes");
        App.Platform = new PlatformServices { DataDirectory = DataFolder };
        Resources.Root = Path.Combine(root, "assets");
        Directory.CreateDirectory(Resources.Root);
        Log.Enabled = true;
        Log.AddListener(Capture);
        SharedLog.Writer = Log.Write;
        GameRandom.Seed(1);
        LocalStateManager.Unload();
    }

    public string DataFolder { get; }

    public string StatePath { get; }

    public List<string> Logs { get; } = [];

    /// <summary>Seals the game data into the assets folder and loads it.</summary>
    public void InstallData(SystemData data)
    {
        File.WriteAllBytes(Path.Combine(Resources.Root, "data.bytes"), Sealed(data));
        SystemDataManager.Load();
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
    public static bool Save()
    {
        bool? attempted = null;
        LocalStateManager.Save(flag => attempted = flag);
        return attempted!.Value;
    }

    /// <summary>Ends the run; the next read of the state loads it as a new run would.</summary>
    public void Restart()
    {
        Logs.Clear();
        LocalStateManager.Unload();
    }

    public void Dispose()
    {
        Log.RemoveListener(Capture);
        Log.Enabled = false;
        SharedLog.Writer = null;
        LocalStateManager.Unload();
        App.Platform = PlatformServices.None;
        Directory.Delete(root, recursive: true);
    }

    private void Capture(string message) => Logs.Add(message);
}
