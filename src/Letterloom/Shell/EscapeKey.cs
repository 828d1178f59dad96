using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;

namespace Letterloom.Shell;

/// <summary>Esc as a screen's back or cancel: <see cref="Pressed"/> runs while the screen is the topmost of its parent's.</summary>
public sealed class EscapeKey : Component
{
    private Keyboard? keyboard;

    public Action? Pressed { get; set; }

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
        if (key == Key.Escape && Node.Parent is { } parent && parent.Children[^1] == Node)
        {
            Pressed?.Invoke();
        }
    }
}
