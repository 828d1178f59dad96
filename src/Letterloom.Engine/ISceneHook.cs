using Letterloom.Engine.Sequences;

namespace Letterloom.Engine;

/// <summary>
/// What the node tree and the static facades (<see cref="Time"/>, <see cref="Audio"/>,
/// <see cref="Screen"/>) need of the scene they run in, kept in words of this namespace so that
/// the scene, which runs every pass over the tree, can sit above it. A layer that needs more of
/// the scene names it in an interface of its own that the scene implements.
/// </summary>
internal interface ISceneHook
{
    GameTime Time { get; }

    SequenceRunner Sequences { get; }

    SoundPlayer Sound { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    Rect SafeArea { get; }

    /// <summary>A component woke: it gets its Start and Updates from the next frame on.</summary>
    void Register(Component component);

    /// <summary>A component's node was destroyed: it gets no more calls.</summary>
    void Forget(Component component);

    /// <summary>A node is being destroyed: its tweens are killed and its timed sequences stopped.</summary>
    void Destroying(Node node);
}
