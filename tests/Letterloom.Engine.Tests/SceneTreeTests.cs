/*
 * Checks how the node tree is searched, changed and destroyed, and when the engine calls a
 * component's lifecycle methods. The tests work on the root of a host whose frames advance only
 * when a test calls Frame, and a probe component counts the calls it receives. xUnit creates the
 * class anew for each test, so each starts with its own tree.
 */
using Letterloom.Engine.Hosting;

namespace Letterloom.Engine.Tests;

public class SceneTreeTests
{
    private readonly GameHost host = new(new NullRenderer(), new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());

    private Node Root => host.Scene.Root;

    [Fact]
    public void FindFollowsChildNamesAlongAPath()
    {
        var header = Root.AddChild("Header");
        var label = header.AddChild("Label");
        // A second child of the same name shows that the search returns the first match in child
        // order.
        header.AddChild("Label");

        Assert.Same(label, Root.Find("Header/Label"));
        Assert.Same(header, Root.Find("Header"));
        Assert.Same(Root, Root.Find(""));
        Assert.Null(Root.Find("Header/Missing"));
        Assert.Same(label, Root.FindDescendant("Label"));
    }

    [Fact]
    public void DestroyingANodeDestroysItsSubtreeOnceAndTakesItOutOfItsParent()
    {
        var screen = Root.AddChild("Screen");
        var child = screen.AddChild("Child");
        var probe = child.AddComponent<DestroyProbe>();

        screen.Destroy();
        // The repeated call must do nothing: the probe below expects a single OnDestroy.
        screen.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.Equal(1, probe.Destroyed);
        Assert.Empty(Root.Children);
        Assert.Throws<InvalidOperationException>(() => screen.AddChild("Late"));
    }

    [Fact]
    public void ComponentsStartOnceBeforeTheirFirstUpdateAndUpdateOnlyWhileShown()
    {
        var node = Root.AddChild("Node");
        var probe = node.AddComponent<DestroyProbe>();
        // Adding a component does not start it; that waits for a frame.
        Assert.Equal(0, probe.Started);

        // Of the three frames the middle one runs with the node hidden, which gives two updates,
        // and showing it again does not start it a second time.
        host.Frame();
        node.SetActive(false);
        host.Frame();
        node.SetActive(true);
        host.Frame();

        Assert.Equal(1, probe.Started);
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void ANodeCannotBePutUnderItsOwnDescendant()
    {
        var parent = Root.AddChild("Parent");
        var child = parent.AddChild("Child");

        // Allowing this would close a loop in the tree and cut it off from the root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private sealed class DestroyProbe : Component
    {
        public int Destroyed { get; private set; }

        public int Started { get; private set; }

        public int Updates { get; private set; }

        protected override void Start() => Started++;

        protected override void Update() => Updates++;

        protected override void OnDestroy() => Destroyed++;
    }
}
