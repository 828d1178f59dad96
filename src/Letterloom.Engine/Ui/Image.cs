using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>
/// A picture, or a plain colour when it has none, drawn over the node's rectangle: whole,
/// nine-sliced or partly filled. Sliced borders are in picture pixels; one picture pixel is one
/// canvas unit divided by <see cref="PixelsPerUnitMultiplier"/>.
/// </summary>
public sealed class Image : Graphic
{
    private string? sprite;
    private TextureHandle texture;

    /// <summary>Where <see cref="texture"/> came from, and its count of releases then; null until it is asked for.</summary>
    private SceneResources? textureSource;
    private int textureReleasesSeen;

    private float fillAmount = 1f;

    /// <summary>The picture's resource path, or null for a plain colour.</summary>
    public string? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                textureSource = null;
            }
        }
    }

    public ImageType Type { get; set; }

    /// <summary>The same as <see cref="Type"/>, under the name templates give it ("type" names the component there).</summary>
    public ImageType ImageType
    {
        get => Type;
        set => Type = value;
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fill from the right (horizontal) or top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>0 to 1: the share of the picture shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Edge widths in picture pixels for slicing.</summary>
    public Borders Border { get; set; }

    /// <summary>Border scale: larger values draw the sliced borders smaller.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Draw a whole picture at its own aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the image as a bar along its width in this form; anything but Solid draws it in pieces.</summary>
    public BarPattern Pattern { get; set; }

    /// <summary>For <see cref="BarPattern.Dashed"/>: a dash's length, in thicknesses of the bar.</summary>
    public float DashLength { get; set; } = 1.6f;

    /// <summary>For <see cref="BarPattern.Dashed"/> and <see cref="BarPattern.Dotted"/>: the least gap between pieces, in thicknesses.</summary>
    public float GapLength { get; set; } = 0.5f;

    /// <summary>For <see cref="BarPattern.Rails"/>: each rail's width, as a share of the thickness (at most a half).</summary>
    public float RailWidth { get; set; } = 0.28f;

    /// <summary>The loaded picture (none for a plain colour or a path with no picture).</summary>
    public TextureHandle Texture
    {
        get
        {
            if (textureSource != null && textureReleasesSeen == textureSource.TextureReleases)
            {
                return texture;
            }

            var resources = Scene.CurrentOrNull?.Resources;
            if (resources == null)
            {
                return TextureHandle.None;
            }

            texture = sprite == null ? TextureHandle.None : resources.Texture(sprite);
            textureSource = resources;
            textureReleasesSeen = resources.TextureReleases;
            return texture;
        }
    }

    internal override void Draw(DrawContext context, in Placement placement, Rect rect, float alpha)
    {
        var color = DrawColor(alpha);
        var tex = Texture;
        var full = tex.IsNone ? new Rect(0f, 0f, 1f, 1f) : new Rect(0f, 0f, tex.Width, tex.Height);
        if (Pattern != BarPattern.Solid)
        {
            BarPatterns.Draw(context, placement, rect, this, tex, color);
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced when !tex.IsNone && !Border.IsNone:
                ImageSlices.Draw(context, placement, rect, tex, Border, PixelsPerUnitMultiplier, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Horizontal && !tex.IsNone && !Border.IsNone:
                DrawSlicedFill(context, placement, rect, tex, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, placement, rect, tex, full, color);
                break;
            default:
                context.DrawQuad(placement, PreserveAspect && !tex.IsNone ? Fit(rect, tex) : rect, tex, full, color);
                break;
        }
    }

    /// <summary>
    /// A sliced picture filled across keeps both of its ends: the filled part is the whole
    /// picture sliced over a shorter rectangle, never narrower than it is high, so a bar with
    /// round ends stays round at every fill.
    /// </summary>
    private void DrawSlicedFill(DrawContext context, in Placement placement, Rect rect, TextureHandle tex, Color color)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        var width = Math.Min(rect.Width, Math.Max(rect.Width * fillAmount, rect.Height));
        var local = FillFromEnd ? rect with { X = rect.XMax - width, Width = width } : rect with { Width = width };
        ImageSlices.Draw(context, placement, local, tex, Border, PixelsPerUnitMultiplier, color);
    }

    private void DrawFilled(DrawContext context, in Placement placement, Rect rect, TextureHandle tex, Rect full, Color color)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * fillAmount;
            var sourceWidth = full.Width * fillAmount;
            var local = FillFromEnd ? rect with { X = rect.XMax - width, Width = width } : rect with { Width = width };
            var source = FillFromEnd ? full with { X = full.Width - sourceWidth, Width = sourceWidth } : full with { Width = sourceWidth };
            context.DrawQuad(placement, local, tex, source, color);
        }
        else
        {
            var height = rect.Height * fillAmount;
            var sourceHeight = full.Height * fillAmount;
            var local = FillFromEnd ? rect with { Y = rect.YMax - height, Height = height } : rect with { Height = height };
            var source = FillFromEnd ? full with { Height = sourceHeight } : full with { Y = full.Height - sourceHeight, Height = sourceHeight };
            context.DrawQuad(placement, local, tex, source, color);
        }
    }

    private static Rect Fit(Rect rect, TextureHandle tex)
    {
        var aspect = (float)tex.Width / tex.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * 0.5f, Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * 0.5f, Height = height };
    }
}
