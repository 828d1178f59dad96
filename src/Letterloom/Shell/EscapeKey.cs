using Letterloom.Engine;
using Letterloom.Engine.Input;

namespace Letterloom.Shell;

/// <summary>Esc runs a screen's back action while the screen is the topmost one and the action is offered.</summary>
public sealed class EscapeKey : Component
{
    private Keyboard? keyboard;
    private Action action = static () => { };
    private Func<bool> offered = static () => true;

    /// <summary>Esc on the screen of <paramref name="screen"/> runs <paramref name="back"/>, while <paramref name="when"/> (if given) holds.</summary>
    public static void Bind(Component screen, Action back, Func<bool>? when = null)
    {
        var key = screen.Node.AddComponent<EscapeKey>();
        key.action = back;
        key.offered = when ?? key.offered;
    }

    protected override void Awake()
    {
        keyboard = Scene.Current.Keyboard;
        keyboard.KeyPressed += OnKeyPressed;
    }

    protected override void OnDestroy()
    {
        if (keyboard != null)
        {
            keyboard.KeyPressed -= OnKeyPressed;
        }
    }

    private void OnKeyPressed(Key key)
    {
        if (key == Key.Escape && Scene.Current.Focus.CurrentScreen == Node && offered())
        {
            action();
        }
    }
}
