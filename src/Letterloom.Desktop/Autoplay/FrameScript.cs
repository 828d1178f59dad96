using System.Collections;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// Runs an iterator one step per frame: each <c>yield return null</c> waits for the next frame,
/// and a yielded iterator runs inside the one that yielded it until it ends.
/// </summary>
internal sealed class FrameScript(IEnumerator script)
{
    private readonly Stack<IEnumerator> running = new([script]);

    public bool Finished => running.Count == 0;

    /// <summary>Runs the script up to its next wait; exceptions from the script come out here.</summary>
    public void Advance()
    {
        while (running.TryPeek(out var step))
        {
            if (!step.MoveNext())
            {
                running.Pop();
                continue;
            }

            if (step.Current is IEnumerator inner)
            {
                running.Push(inner);
                continue;
            }

            return;
        }
    }
}
