using Letterloom.Engine.Input;

namespace Letterloom.Engine.Hosting;

/// <summary>Input that a test or tool writes: queued events are delivered at the next frame.</summary>
public sealed class ScriptedInput : IInput
{
    private readonly List<InputEvent> queued = [];

    public void Enqueue(InputEvent inputEvent) => queued.Add(inputEvent);

    public void Poll(List<InputEvent> events)
    {
        events.AddRange(queued);
        queued.Clear();
    }
}
