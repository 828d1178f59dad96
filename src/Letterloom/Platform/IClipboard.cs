namespace Letterloom.Platform;

/// <summary>The platform's clipboard, where the player can take a text from to paste it elsewhere.</summary>
public interface IClipboard
{
    void SetText(string text);
}
