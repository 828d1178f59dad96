/*
 * Tags an InputEvent, deciding whether its Position or its Key carries the data.
 */
namespace Letterloom.Engine.Hosting;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}
