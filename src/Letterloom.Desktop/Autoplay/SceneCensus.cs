using System.Diagnostics;
using System.Globalization;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// What the running game holds at one moment: the nodes in the scene (and how many of them make
/// up the puzzle screen, whose grid and word list grow with the levels), the open screens, the
/// tweens and timed sequences still running, and the process's memory. Taken at the start of
/// each level, the figures other than the puzzle screen's stay flat unless screens, tweens or
/// nodes are left behind.
/// </summary>
internal readonly record struct SceneCensus(
    int Nodes, int PuzzleNodes, int Screens, int Tweens, int Sequences, long ManagedBytes, long WorkingSetBytes)
{
    /// <summary>Counts <paramref name="scene"/> with <paramref name="puzzleScreen"/> on top; collects garbage first, so the managed figure is what is still reachable.</summary>
    public static SceneCensus Take(Scene scene, Node puzzleScreen)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return new SceneCensus(Count(scene.Root), Count(puzzleScreen), puzzleScreen.Parent?.ChildCount ?? 0,
            scene.Tweens.RunningCount, scene.Sequences.RunningCount, GC.GetTotalMemory(forceFullCollection: false), process.WorkingSet64);
    }

    /// <summary>One line of figures, read back by bench/Soak.</summary>
    public string Describe(int level) => string.Create(CultureInfo.InvariantCulture,
        $"autoplay census: level {level} nodes {Nodes} puzzle {PuzzleNodes} screens {Screens} tweens {Tweens} sequences {Sequences} managed {ManagedBytes / 1048576.0:F2} MB working set {WorkingSetBytes / 1048576.0:F1} MB");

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
