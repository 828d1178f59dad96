using Letterloom.Engine.Input;
using Letterloom.Engine;

namespace Letterloom.Desktop;

/// <summary>
/// The window and its input as the game sees them, from before the real window is open: until
/// <see cref="Attach"/>, a window of the size asked for, in front, closing never, with no input
/// yet; after it, the real ones. Attach is called on the thread that then runs the frames, after
/// the frame made before the window has ended, so the two never run at once.
/// </summary>
internal sealed class OpeningWindow(int width, int height) : IWindow, IInput
{
    private IWindow? window;
    private IInput? input;

    public int Width => window?.Width ?? width;

    public int Height => window?.Height ?? height;

    public bool Focused => window?.Focused ?? true;

    public bool Minimised => window?.Minimised ?? false;

    public bool CloseRequested => window?.CloseRequested ?? false;

    public Rect SafeArea => window?.SafeArea ?? new Rect(0f, 0f, width, height);

    public void Attach(IWindow opened, IInput openedInput)
    {
        window = opened;
        input = openedInput;
    }

    public void Poll(List<InputEvent> events) => input?.Poll(events);
}
