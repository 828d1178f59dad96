using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// The one native window: resizable, drawn at up to 60 frames a second, with Esc left to the
/// game rather than closing the window. Open at most one at a time.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    public const int FramesPerSecond = 60;

    public const double FrameSeconds = 1.0 / FramesPerSecond;

    private bool open;

    private RaylibWindow()
    {
    }

    /// <summary>
    /// Opens the window, or throws <see cref="NoDisplayException"/> when no display answers
    /// (opening one without a display would end the process instead). Raylib's own log shows from warnings up, or everything
    /// when <paramref name="verbose"/>.
    /// </summary>
    public static RaylibWindow Open(int width, int height, string title, bool verbose)
    {
        using (CheckDisplay())
        {
            Rl.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            // Frames keep running while minimised: Raylib would otherwise hold the frame loop until
            // the window is restored, so the game would never hear that it went to the background.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
            Rl.InitWindow(width, height, title);
        }

        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context).");
        }

        Rl.SetWindowMinSize(180, 320);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(FramesPerSecond);
        return new RaylibWindow { open = true };
    }

    /// <summary>
    /// Throws <see cref="NoDisplayException"/> when no display answers, as <see cref="Open"/> would;
    /// otherwise gives a connection to the display to keep until the window is open. An X server
    /// left without clients in between resets itself, and the window would wait for it.
    /// </summary>
    public static IDisposable CheckDisplay() =>
        DisplayCheck.Connect(out var whyNot) ?? throw new NoDisplayException(whyNot!);

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public bool Focused => Rl.IsWindowFocused();

    public bool Minimised => Rl.IsWindowMinimized();

    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>A desktop window has no cut-outs or system bars: all of it is safe.</summary>
    public Rect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>How many framebuffer pixels one window pixel covers (1 unless the desktop scales).</summary>
    public static float PixelDensity => Rl.GetScreenWidth() > 0 ? Rl.GetRenderWidth() / (float)Rl.GetScreenWidth() : 1f;

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Rl.CloseWindow();
        }
    }
}
