namespace Letterloom.Engine.Hosting;

/// <summary>A window that exists only in memory; tests set its size, state and safe area.</summary>
public sealed class HeadlessWindow(int width, int height) : IWindow
{
    private Rect? safeArea;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>The whole window unless set.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0f, 0f, Width, Height);
        set => safeArea = value;
    }
}
