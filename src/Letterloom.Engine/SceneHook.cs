namespace Letterloom.Engine;

/// <summary>
/// The scene current in the calling flow of work: the one whose host created or last stepped it
/// there. It follows that flow across awaits and onto the threads it starts, and no other: tests
/// run side by side on threads they share, and one that resumes on another thread, or whose
/// fixture is made or disposed on one, still drives its own scene.
/// </summary>
internal static class SceneHook
{
    private static readonly AsyncLocal<ISceneHook?> Hooked = new();

    public static ISceneHook? Current
    {
        get => Hooked.Value;
        set => Hooked.Value = value;
    }

    /// <summary>The current scene; throws when no host has made one.</summary>
    public static ISceneHook Running => Require<ISceneHook>();

    /// <summary>The current scene as what a layer needs of it; throws when no host has made one.</summary>
    public static T Require<T>() where T : class => Hooked.Value as T ?? throw new InvalidOperationException(
        "No scene runs in this flow of work: create a GameHost or a HeadlessHost first.");
}
