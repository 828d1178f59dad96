using System.Collections;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// Where the sandbox's ads live in the scene: a node over everything the game draws, holding the
/// banner and the full-screen ads while they show. Its timed work runs on the game thread in
/// the frame loop, so every event reaches the game there, never from inside the call that caused it.
/// </summary>
internal sealed class SandboxAdLayer : Component
{
    public const string NodeName = "SandboxAds";

    /// <summary>The layer of the running scene, made over the game's nodes when first needed.</summary>
    public static SandboxAdLayer Current
    {
        get
        {
            var root = Scene.Current.Root;
            var node = root.Find(NodeName) ?? MakeNode(root);
            return node.GetOrAddComponent<SandboxAdLayer>();
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time; 0 means the next frame.</summary>
    public Sequence After(double seconds, Action action) => StartSequence(CoAfter(seconds, action));

    /// <summary>Puts the layer above whatever the game added to the scene since.</summary>
    public void BringToFront() => Node.SetAsLastSibling();

    private static Node MakeNode(Node root)
    {
        var node = root.AddChild(NodeName);
        node.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        node.SizeDelta = System.Numerics.Vector2.Zero;
        return node;
    }

    private static IEnumerator CoAfter(double seconds, Action action)
    {
        if (seconds > 0)
        {
            yield return new WaitForRealSeconds((float)seconds);
        }
        else
        {
            yield return null;
        }

        action();
    }
}
