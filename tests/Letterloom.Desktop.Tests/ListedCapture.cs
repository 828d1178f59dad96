using Letterloom.Platform;

namespace Letterloom.Desktop.Tests;

/// <summary>A screen capture that only lists the pictures it was asked for.</summary>
internal sealed class ListedCapture(List<string> paths) : IScreenCapture
{
    public void Capture(string pngPath) => paths.Add(pngPath);
}
