/*
 * Tells which InputEvent payload matters: Position for pointer kinds, Key for key kinds.
 */
namespace Letterloom.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}
