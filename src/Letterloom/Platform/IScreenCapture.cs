namespace Letterloom.Platform;

/// <summary>Saves what the screen shows as a picture.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the frame being drawn to <paramref name="pngPath"/>, making its folder when missing.</summary>
    void Capture(string pngPath);
}
