using System.Numerics;
using Letterloom.Engine.Input;

namespace Letterloom.Engine.Hosting;

/// <summary>
/// The game without a window: a manual clock, a renderer that draws nothing, audio that only
/// records, and pointer and key events a test injects. Pointer positions are canvas
/// coordinates (lower-left origin, y up), turned into window pixels as a real window would give them.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>One frame at 60 Hz.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly GameHost host;

    public HeadlessHost(int windowWidth = 1080, int windowHeight = 1920)
    {
        Window = new HeadlessWindow(windowWidth, windowHeight);
        host = new GameHost(Renderer, Audio, Input, Window, Clock);
    }

    public Scene Scene => host.Scene;

    public Node Root => host.Scene.Root;

    public ManualClock Clock { get; } = new();

    public NullRenderer Renderer { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public ScriptedInput Input { get; } = new();

    public HeadlessWindow Window { get; }

    /// <summary>Whether the last frame was drawn rather than kept (see <see cref="GameHost.LastFrameDrawn"/>).</summary>
    public bool LastFrameDrawn => host.LastFrameDrawn;

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds.</summary>
    public void Step(float seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        host.Frame();
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed (at least one frame).</summary>
    public void Run(float seconds, float frameSeconds = FrameSeconds)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    public void Quit() => host.Quit();

    public void PointerMove(Vector2 canvas) => Input.Enqueue(InputEvent.Move(ToPixels(canvas)));

    public void PointerDown(Vector2 canvas) => Input.Enqueue(InputEvent.Down(ToPixels(canvas)));

    public void PointerUp(Vector2 canvas) => Input.Enqueue(InputEvent.Up(ToPixels(canvas)));

    public void KeyDown(Key key) => Input.Enqueue(InputEvent.KeyPressed(key));

    public void KeyUp(Key key) => Input.Enqueue(InputEvent.KeyReleased(key));

    /// <summary>Types the keys one after the other: each goes down and up, and a frame runs after each.</summary>
    public void Type(params Key[] keys)
    {
        foreach (var key in keys)
        {
            KeyDown(key);
            KeyUp(key);
            Step();
        }
    }

    /// <summary>Presses and releases over the centre of a node, in one frame.</summary>
    public void Click(Node node)
    {
        var centre = node.WorldRect.Center;
        PointerDown(centre);
        PointerUp(centre);
        Step();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, and releases at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        PointerDown(points[0]);
        Step();
        for (var i = 1; i < points.Length; i++)
        {
            PointerMove(points[i]);
            Step();
        }

        PointerUp(points[^1]);
        Step();
    }

    private Vector2 ToPixels(Vector2 canvas) =>
        CanvasViewport.Fit(Scene.ReferenceSize, Window.Width, Window.Height).ToPixels(canvas);
}
