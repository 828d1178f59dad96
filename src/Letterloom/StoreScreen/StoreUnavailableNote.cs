using Letterloom.Engine;
using Letterloom.Engine.Tweening;
using Letterloom.Shell;

namespace Letterloom.StoreScreen;

/// <summary>
/// A short note over the screens where a store button was pressed while the store cannot open
/// (it has not started yet, or failed to start for this run), so that no button seems dead. It
/// takes no input and goes by itself.
/// </summary>
public sealed class StoreUnavailableNote : Component
{
    public const string TemplatePath = "Store/StoreUnavailableNote";

    /// <summary>How long the note stays readable before it fades.</summary>
    public const float ShowSeconds = 2f;

    private const float FadeSeconds = 0.3f;

    /// <summary>Shows the note over the open <paramref name="screens"/>; one already showing is shown afresh rather than doubled.</summary>
    public static StoreUnavailableNote Show(ScreenStack screens)
    {
        foreach (var showing in screens.Content.Children.Select(c => c.GetComponent<StoreUnavailableNote>()).OfType<StoreUnavailableNote>().ToList())
        {
            ScreenStack.Remove(showing);
        }

        var note = screens.Push<StoreUnavailableNote>(TemplatePath);
        note.Node.FadeTo(0f, FadeSeconds).SetDelay(ShowSeconds).OnComplete(note.Node.Destroy);
        return note;
    }
}
