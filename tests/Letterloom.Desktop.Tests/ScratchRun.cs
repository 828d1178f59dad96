using Letterloom.Engine;
using Letterloom.Testing;

namespace Letterloom.Desktop.Tests;

/// <summary>A data directory of the test's own, removed after it, and the game's log captured in order.</summary>
public sealed class ScratchRun : IDisposable
{
    public ScratchRun()
    {
        RunIsolation.Begin();
        Log.Enabled = true;
        Log.AddListener(Capture);
    }

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("letterloom-desktop-").FullName;

    public List<string> Logs { get; } = [];

    public void Dispose()
    {
        Log.RemoveListener(Capture);
        Log.Enabled = false;
        Directory.Delete(DataFolder, recursive: true);
    }

    private void Capture(string message)
    {
        lock (Logs)
        {
            Logs.Add(message);
        }
    }
}
