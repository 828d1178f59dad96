using Letterloom.Engine.Drawing;
using Letterloom.Engine.Input;
using Letterloom.Engine.Scenes;

namespace Letterloom.Engine.Hosting;

/// <summary>
/// The frame loop. Each <see cref="Frame"/> reads the clock and the window (reporting focus
/// changes to the components, and pause while the window is minimised or without focus), polls input, steps the scene — input, tweens,
/// timed sequences, the components' per-frame work, layout — and draws it, unless it would draw
/// just the picture the window shows already (see <see cref="LastFrameDrawn"/>); a frame kept while
/// nothing moves lets the window wait for input until the scene next has work due (see
/// <see cref="LastFrameIdleSeconds"/>). The two halves can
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
    private readonly Underlay underlay = new();
    private DrawList recorded = new();
    private DrawList shown = new();
    private bool windowChanged = true;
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
        FrameWake.Use(renderer.Wake);
    }

    public Scene Scene { get; }

    /// <summary>
    /// Whether the last frame was drawn and presented. It is not when its calls would put down the
    /// pixels the shown frame's did (see <see cref="DrawList.ChangedArea"/>), the window neither
    /// gained nor lost focus nor was minimised or restored since, and the renderer holds its shown
    /// frame current; the window then keeps its picture while the frame's time passes and input is
    /// read as usual. Everything that changes a picture (a tween, a sequence, a moved or recoloured
    /// node, new text, a resize) changes the calls, so none of it is missed. A frame that is drawn
    /// draws only the area its changed calls touch.
    /// </summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>
    /// How long the window was let wait for input after the last frame: 0 after a frame drawn or
    /// while anything moves or is due within it, else the real seconds until the scene next has
    /// work due (<see cref="Scene.SecondsUntilDue"/>) or the caller's limit, whichever is sooner;
    /// <see cref="double.PositiveInfinity"/> when only input can change what the window shows.
    /// </summary>
    public double LastFrameIdleSeconds { get; private set; }

    /// <summary>The window asked to close; the caller ends its loop and calls <see cref="Quit"/>.</summary>
    public bool CloseRequested => window.CloseRequested;

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Update();
        Draw();
    }

    /// <summary>The first half of a frame: everything but drawing. Makes the scene current in the calling flow of work.</summary>
    public void Update()
    {
        Scene.MakeCurrent();
        var now = clock.Seconds;
        var delta = (float)Math.Max(0, now - lastSeconds);
        lastSeconds = now;

        if (window.Focused != focused)
        {
            focused = window.Focused;
            windowChanged = true;
            Scene.BroadcastFocus(focused);
        }

        // A window that is minimised or that the player has left for another is in the
        // background, as a phone app is when another one covers it.
        var background = window.Minimised || !window.Focused;
        if (background != paused)
        {
            paused = background;
            windowChanged = true;
            Scene.BroadcastPause(paused);
        }

        events.Clear();
        input.Poll(events);
        Scene.Step(delta, events);
    }

    /// <summary>
    /// The second half of a frame: draws the scene as <see cref="Update"/> left it and presents it,
    /// or keeps the shown frame when it would be the same, and then lets the window wait for input
    /// up to <paramref name="idleLimitSeconds"/> or until the scene has work due (work of the
    /// caller's own that time brings sets the limit).
    /// </summary>
    public void Draw(double idleLimitSeconds = double.PositiveInfinity)
    {
        Scene.MakeCurrent();
        Scene.Record(recorded);
        // A window system may have lost the picture of a window that was covered or minimised;
        // and the frame before is gone from the window after a change to the window itself.
        var window = new Rect(0f, 0f, recorded.Width, recorded.Height);
        var whole = windowChanged || renderer.Outdated;
        var changed = whole ? window : recorded.ChangedArea(shown, renderer);
        LastFrameDrawn = whole || (changed.Width > 0f && changed.Height > 0f);
        if (!renderer.KeepsFrame)
        {
            changed = window;
        }

        if (!LastFrameDrawn)
        {
            // A frame drawn is followed by one more before any wait: what it drew may settle
            // (text at a new size, a picture decoded), and a kept frame shows that all has.
            LastFrameIdleSeconds = Math.Min(idleLimitSeconds, Scene.SecondsUntilDue);
            renderer.KeepFrame(LastFrameIdleSeconds);
            return;
        }

        LastFrameIdleSeconds = 0;

        var plan = underlay.Next(recorded, shown, changed, whole, renderer);
        underlay.Drawn(plan, recorded.Replay(renderer, changed, plan));
        windowChanged = false;
        (shown, recorded) = (recorded, shown);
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
