using System.Numerics;
using Letterloom.Engine.Drawing;
using Letterloom.Engine.Input;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Scenes;

/// <summary>
/// One running game: the node tree under <see cref="Root"/>, its time, tweens, timed sequences,
/// pointer and keyboard state, templates and loaded resources. A host creates it and steps it
/// each frame. The static facades (<see cref="Time"/>, <see cref="Tweens"/>, <see cref="Audio"/>
/// …) and the node tree reach the scene current in the calling flow of work, the one whose host
/// created or last stepped it there, so tests side by side each drive their own scene.
/// </summary>
public sealed class Scene : ISceneHook, ITweenHost, IImageHost
{
    /// <summary>The canvas every layout is made for; it is fitted into the window keeping its aspect.</summary>
    public static readonly Vector2 ReferenceSize = Canvas.ReferenceSize;

    private readonly ComponentScheduler components = new();
    private readonly LayoutPass layout = new();
    private float textScale = 1f;
    private readonly DrawPass draw = new();
    private readonly IWindow window;

    public Scene(IRenderer renderer, IAudio audio, IWindow window)
    {
        this.window = window;
        Renderer = renderer;
        Root = new Node("Canvas") { IsSceneRoot = true, Pivot = Vector2.Zero, AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        Resources = new SceneResources(renderer, path => HasImageOf(Root, path));
        Sound = new SoundPlayer(audio);
        Pointer = new PointerDispatcher(Root);
        Focus = new FocusNavigator(Root);
        Viewport = CanvasViewport.Fit(ReferenceSize, window.Width, window.Height);
        MakeCurrent();
    }

    /// <summary>The scene current in this flow of work; throws when no host has made one.</summary>
    public static Scene Current => SceneHook.Require<Scene>();

    /// <summary>The canvas: every node of the game lives below it.</summary>
    public Node Root { get; }

    public GameTime Time { get; } = new();

    public TweenRunner Tweens { get; } = new();

    public SequenceRunner Sequences { get; } = new();

    public PointerDispatcher Pointer { get; }

    public Keyboard Keyboard { get; } = new();

    /// <summary>Tab, Enter, Space and Esc on the buttons of the topmost screen.</summary>
    public FocusNavigator Focus { get; }

    public TemplateLibrary Templates { get; } = new();

    public SceneResources Resources { get; }

    public SoundPlayer Sound { get; }

    public IRenderer Renderer { get; }

    /// <summary>How the canvas sits in the window this frame.</summary>
    public CanvasViewport Viewport { get; private set; }

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth => window.Width;

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight => window.Height;

    /// <summary>The window's safe area in pixels, origin at the bottom-left.</summary>
    public Rect SafeArea => window.SafeArea;

    /// <summary>The colour behind the canvas and in the bars beside it.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>
    /// How much larger than their templates give it every label draws its text: 1 as made, up to
    /// 2 for players who need larger letters. A label grows only as far as its rectangle holds the
    /// larger text, and never draws smaller than at 1; a label that sizes its node to its text
    /// grows as far as its node is high. At 1 every label draws exactly as without it.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = Math.Clamp(value, 1f, MostTextScale);
    }

    /// <summary>The largest <see cref="TextScale"/>.</summary>
    public const float MostTextScale = 2f;

    /// <summary>Makes this the scene the static facades reach in the calling flow of work.</summary>
    public void MakeCurrent() => SceneHook.Current = this;

    /// <summary>
    /// Runs one frame's work except drawing, in this order: input, tweens, timed sequences,
    /// the components' Start and Update, layout.
    /// </summary>
    public void Step(float realSeconds, List<InputEvent> events)
    {
        MakeCurrent();
        Time.Advance(realSeconds);
        Sequences.SetClock(Time.Seconds, Time.UnscaledSeconds);
        Viewport = CanvasViewport.Fit(ReferenceSize, window.Width, window.Height);
        Keyboard.BeginFrame();
        foreach (var inputEvent in events)
        {
            switch (inputEvent.Kind)
            {
                case InputEventKind.KeyDown:
                    Keyboard.Press(inputEvent.Key, notify: !Focus.Handle(inputEvent.Key));
                    break;
                case InputEventKind.KeyUp:
                    Keyboard.Release(inputEvent.Key);
                    break;
                default:
                    Focus.OnPointer();
                    Pointer.Handle(inputEvent.Kind, Viewport.ToCanvas(inputEvent.Position));
                    break;
            }
        }

        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Sequences.Update();
        components.RunFrame();
        ForceLayout();
        Focus.PlaceRing();
    }

    /// <summary>
    /// Real seconds from this frame until the scene has work that time alone brings: 0 while a
    /// tween runs, a sequence waits for a frame or a component for its Start or every frame,
    /// else the soonest end of a sequence's wait or of a component's (see
    /// <see cref="Component.SecondsUntilDue"/>); <see cref="double.PositiveInfinity"/> when only input can change it.
    /// </summary>
    public double SecondsUntilDue => Tweens.RunningCount > 0
        ? 0
        : Math.Min(Sequences.SecondsUntilDue(Time.RealSecondsFor), components.SecondsUntilDue());

    /// <summary>
    /// Lays the scene out now rather than at the end of the frame, for code that reads the sizes
    /// and positions layouts give (a label's fitted width, a row's children) in the same frame it changed them.
    /// </summary>
    public void ForceLayout() => layout.Run(Root, Resources, Renderer, TextScale, WindowOnCanvas());

    /// <summary>Records the frame the scene would draw now, without drawing it.</summary>
    internal void Record(DrawList list)
    {
        list.Begin(window.Width, window.Height, ClearColor);
        draw.Run(Root, list, Resources, Viewport);
    }

    /// <summary>Tells every component that the app was paused or resumed.</summary>
    public void BroadcastPause(bool paused) => Broadcast(Root, paused, static (c, p) => c.OnApplicationPause(p));

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void BroadcastFocus(bool focused) => Broadcast(Root, focused, static (c, f) => c.OnApplicationFocus(f));

    /// <summary>Tells every component that the app is exiting.</summary>
    public void BroadcastQuit() => Broadcast(Root, false, static (c, _) => c.OnApplicationQuit());

    void ISceneHook.Register(Component component) => components.Add(component);

    void ISceneHook.Forget(Component component) => components.Remove(component);

    void ISceneHook.Destroying(Node node)
    {
        Tweens.KillOwnedBy(node);
        Sequences.StopOwnedBy(node);
    }

    /// <summary>The window's size in canvas units; the canvas when the window has no size yet.</summary>
    private Vector2 WindowOnCanvas() =>
        Viewport.Scale > 0f ? new Vector2(ScreenWidth, ScreenHeight) / Viewport.Scale : ReferenceSize;

    /// <summary>Whether an image at or below <paramref name="node"/>, shown or hidden, has the picture at <paramref name="path"/>.</summary>
    private static bool HasImageOf(Node node, string path)
    {
        if (node.Graphic is Image image && image.Sprite == path)
        {
            return true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HasImageOf(children[i], path))
            {
                return true;
            }
        }

        return false;
    }

    private static void Broadcast(Node node, bool value, Action<Component, bool> call)
    {
        var list = node.Components;
        for (var i = 0; i < list.Count && !node.IsDestroyed; i++)
        {
            call(list[i], value);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Broadcast(children[i], value, call);
        }
    }
}
