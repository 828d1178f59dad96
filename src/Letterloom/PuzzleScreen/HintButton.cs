using System.Globalization;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Puzzles.Hints;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The button of one hint kind: hidden while the hint is not offered, otherwise showing the
/// player's stock of it in a bubble, or its coin price once the stock is used up.
/// </summary>
public sealed class HintButton : Component
{
    [TemplateRef] private Node costContainer = null!;
    [TemplateRef] private Text costText = null!;
    [TemplateRef] private Node bubbleContainer = null!;
    [TemplateRef] private Text bubbleText = null!;

    private Hint? hint;
    private PuzzleView owner = null!;

    /// <summary>Shows <paramref name="shown"/>, whose uses the puzzle screen <paramref name="screen"/> plays out.</summary>
    public void Setup(Hint shown, PuzzleView screen)
    {
        hint = shown;
        owner = screen;
        Refresh();
    }

    public void Refresh()
    {
        if (hint == null || !hint.IsEligible(owner.VideoReady, owner.StoreAvailable))
        {
            Node.SetActive(false);
            return;
        }

        Node.SetActive(true);
        var stock = hint.Inventory;
        var fromStock = stock > 0;
        costContainer.SetActive(!fromStock);
        bubbleContainer.SetActive(fromStock);
        if (fromStock)
        {
            bubbleText.Value = stock.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            costText.Value = hint.Cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The press handler: one use of the hint.</summary>
    public void Apply()
    {
        if (hint != null)
        {
            owner.UseHint(hint);
        }
    }

    protected override void Awake() => RequireComponent<Button>().Clicked += Apply;
}
