namespace Letterloom.Engine;

/// <summary>
/// The scene current on the calling thread: the one whose host created or last stepped it, so
/// tests on different threads each drive their own scene.
/// </summary>
internal static class SceneHook
{
    [ThreadStatic]
    private static ISceneHook? current;

    public static ISceneHook? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>The current scene; throws when no host has made one.</summary>
    public static ISceneHook Running => Require<ISceneHook>();

    /// <summary>The current scene as what a layer needs of it; throws when no host has made one.</summary>
    public static T Require<T>() where T : class => current as T ?? throw new InvalidOperationException(
        "No scene runs on this thread: create a GameHost or a HeadlessHost first.");
}
