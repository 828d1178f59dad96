using System.Collections;
using Letterloom.Engine.Sequences;

namespace Letterloom.Engine;

/// <summary>
/// Behaviour attached to a node. The scene calls Awake once when the component is added (for a
/// template, once the whole tree is built and its references are bound), Start once before its
/// first frame, Update every frame while its node is shown, and OnDestroy when its node goes.
/// </summary>
public abstract class Component
{
    private bool awake;

    /// <summary>Start has run.</summary>
    internal bool Started { get; set; }

    /// <summary>Its node was destroyed; the scheduler drops it.</summary>
    internal bool Forgotten { get; set; }

    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    /// <summary>Draws its node (a graphic): a node has one such component at most.</summary>
    internal virtual bool Draws => false;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T RequireComponent<T>() where T : class => Node.RequireComponent<T>();

    /// <summary>Runs a timed sequence owned by this component's node; it stops when the node is destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine) => Node.StartSequence(routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>
    /// Real seconds that may pass before this component's <see cref="Update"/> has work to do
    /// when nothing else happens: 0, as for any component that overrides Update and says no
    /// more, asks for every frame; <see cref="double.PositiveInfinity"/> when its Update only
    /// answers what a frame brings anyway (input, a resize). While nothing moves and no input
    /// comes, a frame loop that can wait for input waits until the soonest of these.
    /// </summary>
    protected internal virtual double SecondsUntilDue => 0;

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The window gained (true) or lost (false) the keyboard focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The app is about to exit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void RunAwake()
    {
        if (awake)
        {
            return;
        }

        awake = true;
        SceneHook.Current?.Register(this);
        Awake();
    }

    internal void RunOnDestroy()
    {
        if (awake)
        {
            OnDestroy();
        }
    }
}
