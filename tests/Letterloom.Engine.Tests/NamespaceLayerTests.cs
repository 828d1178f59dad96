using Letterloom.Engine.Tests.NamespaceFixtures.Lower;

namespace Letterloom.Engine.Tests;

/// <summary>The engine's namespaces form the layers its README sets out, so that each can be read and changed knowing only those below it.</summary>
public sealed class NamespaceLayerTests
{
    private const string Engine = "Letterloom.Engine";

    /// <summary>Bottom to top, as in the README; a namespace uses only namespaces of the layers below its own.</summary>
    private static readonly string[][] Layers =
    [
        ["Sequences"],
        [""],
        ["Input", "Drawing", "ColorScience"],
        ["Ui"],
        ["Tweening"],
        ["Templates"],
        ["Scenes"],
        ["Hosting"],
    ];

    [Fact]
    public void NoNamespaceOfTheEngineNeedsOneThatNeedsItBack()
    {
        var graph = NamespaceGraph.Of(typeof(Node).Assembly);
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, graph.Describe(cycles));
    }

    [Fact]
    public void EveryNamespaceUsesOnlyTheLayersBelowIt()
    {
        var graph = NamespaceGraph.Of(typeof(Node).Assembly);
        var layerOf = Layers.SelectMany((names, layer) => names.Select(name => (Name: Qualified(name), Layer: layer)))
            .ToDictionary(entry => entry.Name, entry => entry.Layer);

        Assert.All(graph.Namespaces, name => Assert.True(layerOf.ContainsKey(name), name + " has no layer"));
        var upwards = graph.Namespaces
            .SelectMany(from => graph.UsesOf(from).Select(use => (From: from, To: use.Key, Pairs: use.Value)))
            .Where(use => layerOf[use.To] >= layerOf[use.From])
            .Select(use => use.From + " → " + use.To + ": " + string.Join(", ", use.Pairs));
        Assert.Empty(upwards);
    }

    [Fact]
    public void AUseInAMethodBodyAloneClosesACycle()
    {
        var fixtures = typeof(Part).Namespace![..typeof(Part).Namespace!.LastIndexOf('.')];
        var cycles = NamespaceGraph.Of(typeof(Part).Assembly, fixtures).Cycles();

        var cycle = Assert.Single(cycles);
        Assert.Equal([fixtures + ".Lower", fixtures + ".Upper"], cycle);
    }

    private static string Qualified(string name) => name.Length == 0 ? Engine : Engine + "." + name;
}
