using Rl = Raylib_cs.Raylib;

namespace Letterloom.Engine.Raylib;

/// <summary>The desktop's clipboard, reached through the window; call it on the window's thread while the window is open.</summary>
public static class RaylibClipboard
{
    public static void SetText(string text) => Rl.SetClipboardText(text);
}
