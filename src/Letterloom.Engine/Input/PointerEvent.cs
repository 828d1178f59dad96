using System.Numerics;

namespace Letterloom.Engine.Input;

/// <summary>What a pointer handler is told. One instance is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer's canvas position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node under the pointer (the one hit), if any.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The node that received the pointer-down, while the pointer is held.</summary>
    public Node? Pressed { get; internal set; }

    public bool IsDown { get; internal set; }

    public bool IsDragging { get; internal set; }
}
