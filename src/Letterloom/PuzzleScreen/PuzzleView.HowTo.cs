using Letterloom.State;

namespace Letterloom.PuzzleScreen;

// The first-play how-to: shown on a new player's first puzzle, gone at the first find or press.
public sealed partial class PuzzleView
{
    private FirstPlayHowTo? howTo;

    /// <summary>The how-to's hand while it shows.</summary>
    public FirstPlayHowTo? HowTo => howTo is { Node.IsDestroyed: false } shown ? shown : null;

    /// <summary>Takes the how-to away; false when none was showing.</summary>
    public bool DismissHowTo()
    {
        if (HowTo is not { } shown)
        {
            return false;
        }

        shown.Dismiss();
        howTo = null;
        return true;
    }

    private void ShowHowToWhenDue()
    {
        if (HowTo is { } left)
        {
            left.Node.Destroy();
        }

        howTo = FirstPlayHowTo.IsDue(App.User, puzzle) ? FirstPlayHowTo.Show(this, App.User) : null;
    }
}
