using System.Numerics;

namespace Letterloom.Engine.Input;

/// <summary>
/// One thing the player did. Pointer events carry the pointer's window position in pixels
/// (origin top-left, y downwards) and concern the primary button only.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None)
{
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Down(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent Up(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent KeyPressed(Key key) => new(InputEventKind.KeyDown, default, key);

    public static InputEvent KeyReleased(Key key) => new(InputEventKind.KeyUp, default, key);
}
