using System.Numerics;
using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>
/// A text label over the node's rectangle. Its lines are worked out in the layout phase, only
/// when the text, its settings or the rectangle's size change.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Where a strike runs, from the line's top down, and how thick it is, in line heights.</summary>
    private const float StrikeHeight = 0.56f;
    private const float StrikeThickness = 0.08f;

    private readonly List<string> lines = [];
    private readonly List<float> widths = [];
    private string value = "";
    private string? font;
    private float fontSize = 36f;
    private bool autoSize;
    private float minFontSize = 10f;
    private float maxFontSize = 72f;
    private bool wrap;
    private float lineSpacing = 1f;
    private bool fitWidth;
    private bool dirty = true;
    private Vector2 laidOutSize;
    private float laidOutScale = 1f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    /// <summary>The font's resource path; null for the renderer's default font.</summary>
    public string? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>Line height in canvas units, unless <see cref="AutoSize"/> picks it.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    /// <summary>Pick the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Set(ref autoSize, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, value);
    }

    public float MaxFontSize
    {
        get => maxFontSize;
        set => Set(ref maxFontSize, value);
    }

    /// <summary>Break lines between words to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Distance between line tops, in line heights.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Make the node exactly as wide as its text at <see cref="FontSize"/>, so layouts can line labels up.</summary>
    public bool FitWidth
    {
        get => fitWidth;
        set => Set(ref fitWidth, value);
    }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public TextOverflow Overflow { get; set; }

    /// <summary>
    /// Draw a line through the middle of each line of text, in its colour: a mark that says "done"
    /// without relying on the colour.
    /// </summary>
    public bool Strikethrough { get; set; }

    /// <summary>The size the text is drawn at, as of the last layout.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The lines as drawn, as of the last layout.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The widest line's width, as of the last layout.</summary>
    public float TextWidth { get; private set; }

    /// <summary>Works out the lines; <paramref name="scale"/> is the scene's <see cref="Scene.TextScale"/>.</summary>
    internal void Layout(SceneResources resources, IRenderer renderer, float scale = 1f)
    {
        var size = Node.Size;
        if (!dirty && size == laidOutSize && scale == laidOutScale)
        {
            return;
        }

        var handle = resources.Font(font);
        if (autoSize && !fitWidth)
        {
            ResolvedFontSize = TextLines.FitSize(renderer, handle, value, minFontSize, maxFontSize * scale, wrap, lineSpacing, size.X, size.Y, lines, widths);
        }
        else if (scale > 1f && !fitWidth)
        {
            // Grown as far as the rectangle holds it, and never smaller than the template's size.
            ResolvedFontSize = TextLines.FitSize(renderer, handle, value, fontSize, fontSize * scale, wrap, lineSpacing, size.X, size.Y, lines, widths);
        }
        else
        {
            // A label that sets its node's width to its text grows as far as its node is high.
            ResolvedFontSize = scale > 1f ? MathF.Max(fontSize, MathF.Min(fontSize * scale, size.Y)) : fontSize;
            TextLines.Break(renderer, handle, value, ResolvedFontSize, wrap && !fitWidth, size.X, lines, widths);
        }

        TextWidth = TextLines.Widest(widths);
        if (fitWidth)
        {
            Node.Size = new Vector2(TextWidth, size.Y);
            size = Node.Size;
        }

        dirty = false;
        laidOutSize = size;
        laidOutScale = scale;
    }

    internal override void Draw(DrawContext context, in Placement placement, Rect rect, float alpha)
    {
        if (lines.Count == 0)
        {
            return;
        }

        var color = DrawColor(alpha);
        var handle = context.Resources.Font(font);
        var pitch = ResolvedFontSize * lineSpacing;
        var blockHeight = pitch * (lines.Count - 1) + ResolvedFontSize;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };

        var clip = Overflow == TextOverflow.Truncate;
        if (clip)
        {
            context.PushClip(placement, rect);
        }

        for (var i = 0; i < lines.Count; i++)
        {
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - widths[i],
                _ => rect.Center.X - widths[i] * 0.5f,
            };
            context.DrawTextLine(placement, new Vector2(x, top - pitch * i), handle, lines[i], ResolvedFontSize, color);
            if (Strikethrough && widths[i] > 0f)
            {
                // Through the middle of the lower-case letters, a little below the line's centre.
                var thickness = MathF.Max(2f, ResolvedFontSize * StrikeThickness);
                var middle = top - pitch * i - ResolvedFontSize * StrikeHeight;
                context.DrawQuad(placement, new Rect(x, middle - thickness * 0.5f, widths[i], thickness), TextureHandle.None, new Rect(0f, 0f, 1f, 1f), color);
            }
        }

        if (clip)
        {
            context.PopClip();
        }
    }

    private void Set<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            dirty = true;
        }
    }
}
