
namespace Letterloom.Engine.Input;

/// <summary>Which keys are held and which went down this frame; <see cref="KeyPressed"/> fires as they go down.</summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];

    /// <summary>A key went down, during the input phase of the frame.</summary>
    public event Action<Key>? KeyPressed;

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    internal void BeginFrame() => Array.Clear(pressed);

    /// <summary>Marks the key down; <paramref name="notify"/> is false when the focus navigator already acted on it.</summary>
    internal void Press(Key key, bool notify = true)
    {
        held[(int)key] = true;
        pressed[(int)key] = true;
        if (notify)
        {
            KeyPressed?.Invoke(key);
        }
    }

    internal void Release(Key key) => held[(int)key] = false;
}
