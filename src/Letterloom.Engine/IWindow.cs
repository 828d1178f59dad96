namespace Letterloom.Engine;

/// <summary>The window the game draws into, read once per frame on the game thread.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    bool Focused { get; }

    bool Minimised { get; }

    /// <summary>The player asked to close the window (close button, window manager).</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// The part of the window no system decoration covers, in pixels with the origin at the
    /// bottom-left (as phones report it); the whole window on a desktop.
    /// </summary>
    Rect SafeArea { get; }
}
