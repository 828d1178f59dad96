using System.Diagnostics;
using System.Globalization;
using Letterloom.Engine;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// What the running game holds at one moment: the nodes in the scene, the tweens and timed
/// sequences still running, and the process's memory. Taken between levels, the figures stay
/// flat unless screens, tweens or nodes are left behind.
/// </summary>
internal readonly record struct SceneCensus(int Nodes, int Tweens, int Sequences, long ManagedBytes, long WorkingSetBytes)
{
    /// <summary>Counts <paramref name="scene"/>; collects garbage first, so the managed figure is what is still reachable.</summary>
    public static SceneCensus Take(Scene scene)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return new SceneCensus(Count(scene.Root), scene.Tweens.RunningCount, scene.Sequences.RunningCount,
            GC.GetTotalMemory(forceFullCollection: false), process.WorkingSet64);
    }

    /// <summary>One line of figures, read back by bench/Soak.</summary>
    public string Describe(int level) => string.Create(CultureInfo.InvariantCulture,
        $"autoplay census: level {level} nodes {Nodes} tweens {Tweens} sequences {Sequences} managed {ManagedBytes / 1048576.0:F2} MB working set {WorkingSetBytes / 1048576.0:F1} MB");

    private static int Count(Node node)
    {
        var count = 1;
        foreach (var child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }
}
