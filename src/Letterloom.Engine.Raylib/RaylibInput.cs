/*
 * Turns Raylib's polled mouse and keyboard state into input events: each poll refills one reused
 * frame, which appends to the caller's list after comparing with the previous poll's pointer
 * position.
 */
using System.Numerics;
using Letterloom.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>The mouse as the pointer (left button) and the keyboard, read from Raylib once per frame.</summary>
public sealed class RaylibInput : IInput
{
    private static readonly Key[] Mapped = [.. KeyMap.All.Select(entry => entry.Key)];
    private static readonly Dictionary<int, Key> ByRaylibKey = KeyMap.All.ToDictionary(entry => (int)entry.Raylib, entry => entry.Key);
    private static readonly Dictionary<Key, KeyboardKey> ToRaylibKey = KeyMap.All.ToDictionary(entry => entry.Key, entry => entry.Raylib);

    private readonly List<Key> pressed = [];
    /// <summary>
    /// Both lookups throw for a key outside KeyMap; AddEvents asks only about keys taken from it.
    /// </summary>
    private readonly PolledFrame frame = new()
    {
        IsKeyDown = static key => Rl.IsKeyDown(ToRaylibKey[key]),
        IsKeyReleased = static key => Rl.IsKeyReleased(ToRaylibKey[key]),
    };

    /// <summary>
    /// Null until the first poll, which therefore reports a move.
    /// </summary>
    private Vector2? lastPosition;

    public void Poll(List<InputEvent> events)
    {
        pressed.Clear();
        // Each call takes one press off Raylib's queue; 0 means it is empty.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue(code, out var key))
            {
                pressed.Add(key);
            }
        }

        frame.Position = Rl.GetMousePosition();
        frame.ButtonPressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        frame.ButtonReleased = Rl.IsMouseButtonReleased(MouseButton.Left);
        frame.KeysPressed = pressed;
        frame.AddEvents(lastPosition, Mapped, events);
        // Stored only after AddEvents, which would otherwise see no movement.
        lastPosition = frame.Position;
    }
}
