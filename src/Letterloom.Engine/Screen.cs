namespace Letterloom.Engine;

/// <summary>The running scene's window, in pixels.</summary>
public static class Screen
{
    public static int Width => Scene.Current.ScreenWidth;

    public static int Height => Scene.Current.ScreenHeight;

    /// <summary>The area free of system decorations, origin at the bottom-left.</summary>
    public static Rect SafeArea => Scene.Current.SafeArea;
}
