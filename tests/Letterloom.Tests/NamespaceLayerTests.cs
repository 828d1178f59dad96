using Letterloom.Engine.Tests;
using Letterloom.Root;

namespace Letterloom.Tests;

/// <summary>
/// The screens sit in layers over the model and the services: the screens' kit and stack
/// (<c>Shell</c>), the screens, each knowing none of the others, and the root object over them,
/// the one place that names every screen. The model and the services name no screen.
/// </summary>
public sealed class NamespaceLayerTests
{
    private const string Game = "Letterloom";

    /// <summary>Bottom to top above the model and the services, which are every namespace not named here.</summary>
    private static readonly string[][] Layers =
    [
        ["Shell"],
        ["PuzzleScreen", "Screens", "DailyScreen", "StoreScreen", "Statistics"],
        ["Root"],
    ];

    [Fact]
    public void EveryScreenUsesOnlyTheLayersBelowItAndNoModelOrServiceUsesAScreen()
    {
        var graph = NamespaceGraph.Of(typeof(AppGlobals).Assembly);
        var layerOf = Layers.SelectMany((names, layer) => names.Select(name => (Name: Game + "." + name, Layer: layer + 1)))
            .ToDictionary(entry => entry.Name, entry => entry.Layer);
        int LayerOf(string name) => layerOf.GetValueOrDefault(name);

        Assert.All(layerOf.Keys, name => Assert.Contains(name, graph.Namespaces));
        var upwards = graph.Namespaces
            .SelectMany(from => graph.UsesOf(from).Select(use => (From: from, To: use.Key, Pairs: use.Value)))
            .Where(use => LayerOf(use.To) > LayerOf(use.From) || (LayerOf(use.To) == LayerOf(use.From) && LayerOf(use.From) > 0))
            .Select(use => use.From + " → " + use.To + ": " + string.Join(", ", use.Pairs));
        Assert.Empty(upwards);
    }
}
