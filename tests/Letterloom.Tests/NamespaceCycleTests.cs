using Letterloom.Engine.Tests;
using Letterloom.Root;

namespace Letterloom.Tests;

/// <summary>
/// The game's namespaces depend on each other in one direction only: a change low in the layers
/// cannot reach back up through a cycle. The graph is read from the compiled assembly by the
/// engine's tests' reader, which holds the engine to the same rule.
/// </summary>
public sealed class NamespaceCycleTests
{
    [Fact]
    public void NoNamespaceOfTheGameNeedsOneThatNeedsItBack()
    {
        var graph = NamespaceGraph.Of(typeof(AppGlobals).Assembly);
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, graph.Describe(cycles));
    }
}
