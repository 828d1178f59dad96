namespace Letterloom.Engine.Drawing;

/// <summary>
/// How the engine measures text: at one size, the width then scaled to the size asked for, so
/// that one font size measures every label and trying sizes costs the renderer nothing more.
/// </summary>
internal static class TextMeasure
{
    public const float Size = 64f;

    /// <summary>The width of one line of text at <paramref name="fontSize"/>.</summary>
    public static float Width(IRenderer renderer, FontHandle font, string line, float fontSize) =>
        line.Length == 0 ? 0f : renderer.MeasureText(font, line, Size).X * (fontSize / Size);
}
