namespace Letterloom.Engine.Drawing;

/// <summary>
/// The picture a frame's first draws make, kept by the renderer and put back in their place while
/// the frames after begin with the same draws. A panel that fades in over a still screen changes
/// the whole window every frame, yet all it changes is drawn over the same background and board:
/// with them kept, a frame costs one copy of their pixels and the panel's own draws, where a
/// software renderer would otherwise fill every layer beneath again. A copy is kept only from a
/// frame drawn whole, so it holds every pixel; it is dropped as soon as a frame begins otherwise,
/// the window changes, or the renderer has lost it.
/// </summary>
internal sealed class Underlay
{
    /// <summary>
    /// How many times over the draws a copy replaces must fill an area for the copy to be worth it:
    /// putting the copy down fills the area once, as an opaque picture, about what the background
    /// alone costs.
    /// </summary>
    private const float Worth = 1.5f;

    /// <summary>The leading draws the renderer holds the picture of; 0 when it holds none.</summary>
    private int held;

    /// <summary>The leading draws the frame drawn last had alike with the frame before it.</summary>
    private int lastAlike;

    /// <summary>What one frame does with the kept picture: the leading draws to put back from it, and after how many draws to keep a new one (0: none).</summary>
    public readonly record struct Plan(int PutBack, int Keep);

    /// <summary>Whether the frame put the picture back and whether it kept a new one.</summary>
    public readonly record struct Outcome(bool PutBack, bool Kept);

    /// <summary>
    /// Plans <paramref name="frame"/>, about to be drawn over <paramref name="changed"/> after
    /// <paramref name="shown"/>; <paramref name="whole"/> when the window changed or the renderer's
    /// picture is out of date, which no kept copy outlives. Putting back is worth it where the
    /// draws it replaces fill the area <see cref="Worth"/> times over; keeping a new copy (a read
    /// of the whole window) where the draws it adds to the one held fill the window so, and only for draws that
    /// began two frames running alike, so that a copy is not made for one frame only.
    /// </summary>
    public Plan Next(DrawList frame, DrawList shown, in Rect changed, bool whole, IRenderer renderer)
    {
        var alike = whole ? 0 : frame.LeadingDrawsAlike(shown, renderer);
        if (alike < held)
        {
            held = 0;
        }

        var area = changed.Width * changed.Height;
        var putBack = held > 0 && frame.PixelsDrawn(0, held, changed, renderer) >= Worth * area ? held : 0;
        var window = new Rect(0f, 0f, frame.Width, frame.Height);
        var drawsWhole = changed.X <= 0f && changed.Y <= 0f && changed.XMax >= frame.Width && changed.YMax >= frame.Height;
        var keep = drawsWhole && alike > held && lastAlike >= alike
            && frame.PixelsDrawn(held, alike, window, renderer) >= Worth * window.Width * window.Height
            ? alike
            : 0;
        lastAlike = alike;
        return new Plan(putBack, keep);
    }

    /// <summary>Takes in what the frame planned last did.</summary>
    public void Drawn(Plan plan, Outcome outcome)
    {
        if (outcome.Kept)
        {
            held = plan.Keep;
        }
        else if (plan.Keep > 0 || (plan.PutBack > 0 && !outcome.PutBack))
        {
            // A copy asked for and not made may have taken the one before with it.
            held = 0;
        }
    }
}
