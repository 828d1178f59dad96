using System.Numerics;
using Letterloom.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>The mouse as the pointer (left button) and the keyboard, read from Raylib once per frame.</summary>
public sealed class RaylibInput : IInput
{
    private Vector2? lastPosition;

    public void Poll(List<InputEvent> events)
    {
        var position = Rl.GetMousePosition();
        if (lastPosition != position)
        {
            lastPosition = position;
            events.Add(InputEvent.Move(position));
        }

        if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(InputEvent.Down(position));
        }

        if (Rl.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(InputEvent.Up(position));
        }

        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (Rl.IsKeyPressed(raylibKey))
            {
                events.Add(InputEvent.KeyPressed(key));
            }

            if (Rl.IsKeyReleased(raylibKey))
            {
                events.Add(InputEvent.KeyReleased(key));
            }
        }
    }
}
