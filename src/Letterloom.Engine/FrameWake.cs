namespace Letterloom.Engine;

/// <summary>
/// Wakes a frame loop that waits for input, from any thread: work handed to the game thread
/// (an answer from the network) then runs in the next frame, rather than with the next input or
/// the next time the scene has work due.
/// </summary>
public static class FrameWake
{
    private static Action? wake;

    /// <summary>Ends the wait under way now, if any, or the next one before it begins.</summary>
    public static void Request() => Volatile.Read(ref wake)?.Invoke();

    /// <summary>What ends the wait of the frame loop that waits; the loop sets it on the game thread.</summary>
    internal static void Use(Action waking) => Volatile.Write(ref wake, waking);
}
