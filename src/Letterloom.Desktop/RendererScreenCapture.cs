using Letterloom.Engine;
using Letterloom.Engine.Raylib;
using Letterloom.Platform;

namespace Letterloom.Desktop;

/// <summary>Screenshots of the window: the renderer saves the frame it is drawing once that frame is complete.</summary>
internal sealed class RendererScreenCapture(RaylibRenderer renderer) : IScreenCapture
{
    public void Capture(string pngPath)
    {
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(pngPath)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Screenshot not taken: cannot make the folder of " + pngPath + ": " + e.Message);
            return;
        }

        renderer.RequestScreenshot(pngPath);
    }
}
