using Letterloom.Engine.Drawing;


namespace Letterloom.Engine.Ui;

/// <summary>
/// Breaks a label into lines at its line breaks and, when wrapping, between words so that each
/// line fits a width; picks the largest font size in a range at which the lines fit a box.
/// Widths are measured at one size and scaled, so trying sizes costs the renderer nothing more.
/// </summary>
internal static class TextLines
{
    /// <summary>The size text is measured at, the width then scaled to the size asked for: one font size measures every label.</summary>
    internal const float MeasuringSize = 64f;

    public static void Break(IRenderer renderer, FontHandle font, string text, float fontSize, bool wrap, float maxWidth, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();

        // Most labels are one paragraph; splitting them would allocate at every change of text.
        if (!text.Contains('\n'))
        {
            BreakParagraph(renderer, font, text, fontSize, wrap, maxWidth, lines, widths);
            return;
        }

        foreach (var paragraph in text.Split('\n'))
        {
            BreakParagraph(renderer, font, paragraph, fontSize, wrap, maxWidth, lines, widths);
        }
    }

    /// <summary>The largest whole font size from <paramref name="min"/> to <paramref name="max"/> whose lines fit the box; min when none does.</summary>
    public static float FitSize(IRenderer renderer, FontHandle font, string text, float min, float max, bool wrap, float lineSpacing, float boxWidth, float boxHeight, List<string> lines, List<float> widths)
    {
        var low = (int)MathF.Ceiling(min);
        var high = (int)MathF.Floor(max);
        var best = min;
        while (low <= high)
        {
            var size = (low + high) / 2;
            Break(renderer, font, text, size, wrap, boxWidth, lines, widths);
            if (Fits(size, lineSpacing, boxWidth, boxHeight, lines, widths))
            {
                best = size;
                low = size + 1;
            }
            else
            {
                high = size - 1;
            }
        }

        Break(renderer, font, text, best, wrap, boxWidth, lines, widths);
        return best;
    }

    public static float Widest(List<float> widths)
    {
        var widest = 0f;
        foreach (var width in widths)
        {
            widest = MathF.Max(widest, width);
        }

        return widest;
    }

    private static void BreakParagraph(IRenderer renderer, FontHandle font, string paragraph, float fontSize, bool wrap, float maxWidth, List<string> lines, List<float> widths)
    {
        if (!wrap)
        {
            Add(renderer, font, paragraph, fontSize, lines, widths);
            return;
        }

        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length == 0 || Width(renderer, font, candidate, fontSize) <= maxWidth)
            {
                line = candidate;
            }
            else
            {
                Add(renderer, font, line, fontSize, lines, widths);
                line = word;
            }
        }

        Add(renderer, font, line, fontSize, lines, widths);
    }

    private static float Width(IRenderer renderer, FontHandle font, string line, float fontSize) =>
        line.Length == 0 ? 0f : renderer.MeasureText(font, line, MeasuringSize).X * (fontSize / MeasuringSize);

    private static bool Fits(float size, float lineSpacing, float boxWidth, float boxHeight, List<string> lines, List<float> widths) =>
        Widest(widths) <= boxWidth + 0.01f && lines.Count * size * lineSpacing <= boxHeight + 0.01f;

    private static void Add(IRenderer renderer, FontHandle font, string line, float fontSize, List<string> lines, List<float> widths)
    {
        lines.Add(line);
        widths.Add(Width(renderer, font, line, fontSize));
    }
}
