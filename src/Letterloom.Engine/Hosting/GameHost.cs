namespace Letterloom.Engine.Hosting;

/// <summary>
/// The frame loop. Each <see cref="Frame"/> reads the clock and the window (reporting focus
/// changes to the components, and pause while the window is minimised or without focus), polls input, steps the scene — input, tweens,
/// timed sequences, the components' per-frame work, layout — and draws it. The two halves can
/// be run apart (<see cref="Update"/>, then <see cref="Draw"/>), on different threads one after
/// the other: a frame can be made ready before the window that shows it is open.
/// </summary>
public sealed class GameHost
{
    private readonly IRenderer renderer;
    private readonly IInput input;
    private readonly IWindow window;
    private readonly IClock clock;
    private readonly List<InputEvent> events = [];
    private double lastSeconds;
    private bool paused;
    private bool focused = true;
    private bool quit;

    public GameHost(IRenderer renderer, IAudio audio, IInput input, IWindow window, IClock clock)
    {
        this.renderer = renderer;
        this.input = input;
        this.window = window;
        this.clock = clock;
        Scene = new Scene(renderer, audio, window);
        lastSeconds = clock.Seconds;
    }

    public Scene Scene { get; }

    /// <summary>The window asked to close; the caller ends its loop and calls <see cref="Quit"/>.</summary>
    public bool CloseRequested => window.CloseRequested;

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Update();
        Draw();
    }

    /// <summary>The first half of a frame: everything but drawing. Makes the scene current on the calling thread.</summary>
    public void Update()
    {
        Scene.MakeCurrent();
        var now = clock.Seconds;
        var delta = (float)Math.Max(0, now - lastSeconds);
        lastSeconds = now;

        if (window.Focused != focused)
        {
            focused = window.Focused;
            Scene.BroadcastFocus(focused);
        }

        // A window that is minimised or that the player has left for another is in the
        // background, as a phone app is when another one covers it.
        var background = window.Minimised || !window.Focused;
        if (background != paused)
        {
            paused = background;
            Scene.BroadcastPause(paused);
        }

        events.Clear();
        input.Poll(events);
        Scene.Step(delta, events);
    }

    /// <summary>The second half of a frame: draws the scene as <see cref="Update"/> left it, and presents it.</summary>
    public void Draw()
    {
        Scene.MakeCurrent();
        renderer.BeginFrame(Scene.ClearColor);
        Scene.Draw();
        renderer.EndFrame();
    }

    /// <summary>Runs frames until the window asks to close, then tells the components the app exits.</summary>
    public void Run()
    {
        while (!window.CloseRequested)
        {
            Frame();
        }

        Quit();
    }

    /// <summary>Tells every component that the app exits; only the first call does anything.</summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }

        quit = true;
        Scene.MakeCurrent();
        Scene.BroadcastQuit();
    }
}
