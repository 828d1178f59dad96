using System.Numerics;
using Letterloom.Engine.Input;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// What Raylib tells of one frame's input, which it reads once per frame: where the pointer is
/// now, whether its button went down or up since the last frame, and the keys that went down in
/// order (its queue of presses keeps a key pressed and let go again within the frame, which its
/// key states alone would miss), with which of the keys are down now or were let go. One is
/// filled afresh every frame, so reading input makes nothing new.
/// </summary>
internal sealed class PolledFrame
{
    public Vector2 Position { get; set; }

    public bool ButtonPressed { get; set; }

    public bool ButtonReleased { get; set; }

    public IReadOnlyList<Key> KeysPressed { get; set; } = [];

    public Func<Key, bool> IsKeyDown { get; set; } = static _ => false;

    public Func<Key, bool> IsKeyReleased { get; set; } = static _ => false;

    /// <summary>
    /// The frame's events in the order they most likely happened, after a frame that left the
    /// pointer at <paramref name="lastPosition"/>. A press in a frame in which the pointer also
    /// moved is taken where the pointer was: a drag begins with the press and moves after it, so
    /// a slow frame does not start the drag where the pointer has already got to.
    /// </summary>
    public void AddEvents(Vector2? lastPosition, IReadOnlyList<Key> mapped, List<InputEvent> events)
    {
        var moved = lastPosition != Position;
        if (ButtonPressed && lastPosition is { } pressedAt)
        {
            events.Add(InputEvent.Down(pressedAt));
            if (moved)
            {
                events.Add(InputEvent.Move(Position));
            }
        }
        else
        {
            if (moved)
            {
                events.Add(InputEvent.Move(Position));
            }

            if (ButtonPressed)
            {
                events.Add(InputEvent.Down(Position));
            }
        }

        if (ButtonReleased)
        {
            events.Add(InputEvent.Up(Position));
        }

        foreach (var key in KeysPressed)
        {
            events.Add(InputEvent.KeyPressed(key));
            if (!IsKeyDown(key))
            {
                events.Add(InputEvent.KeyReleased(key));
            }
        }

        foreach (var key in mapped)
        {
            if (IsKeyReleased(key) && !KeysPressed.Contains(key))
            {
                events.Add(InputEvent.KeyReleased(key));
            }
        }
    }
}
