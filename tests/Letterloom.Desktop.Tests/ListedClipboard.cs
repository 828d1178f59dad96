using Letterloom.Platform;

namespace Letterloom.Desktop.Tests;

/// <summary>A clipboard that only lists the texts put on it.</summary>
internal sealed class ListedClipboard : IClipboard
{
    public List<string> Texts { get; } = [];

    public void SetText(string text) => Texts.Add(text);
}
