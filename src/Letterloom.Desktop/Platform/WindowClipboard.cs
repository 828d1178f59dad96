using Letterloom.Engine.Raylib;
using Letterloom.Platform;

namespace Letterloom.Desktop.Platform;

/// <summary>The clipboard of the game's window: what the game puts there pastes into any other program.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => RaylibClipboard.SetText(text);
}
