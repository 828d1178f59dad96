namespace Letterloom.Engine;

/// <summary>The running scene's window, in pixels.</summary>
public static class Screen
{
    public static int Width => SceneHook.Running.ScreenWidth;

    public static int Height => SceneHook.Running.ScreenHeight;

    /// <summary>The area free of system decorations, origin at the bottom-left.</summary>
    public static Rect SafeArea => SceneHook.Running.SafeArea;
}
