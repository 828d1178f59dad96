namespace Letterloom.Engine.Input;

/// <summary>The player's pointer and keyboard, read once per frame on the game thread.</summary>
public interface IInput
{
    /// <summary>
    /// Appends, in the order they happened, the events since the previous call. A pointer that
    /// moved reports one PointerMove with its new position; a press and a release in the same
    /// frame are both reported.
    /// </summary>
    void Poll(List<InputEvent> events);
}
