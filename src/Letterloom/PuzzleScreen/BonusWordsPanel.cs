using System.Globalization;
using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>What the bonus button counts: this puzzle's bonus words found, in the order found. It pops up over the puzzle and drops away.</summary>
public sealed class BonusWordsPanel : Component
{
    public const string TemplatePath = "Puzzle/BonusWordsPanel";

    public const string NoneYet = "None found yet. Words of the grid that are not on the list count here.";

    public static readonly Vector2 OpenMotion = new(0f, 1f);

    public static readonly Vector2 CloseMotion = new(0f, -1f);

    [TemplateRef] private Text title = null!;
    [TemplateRef] private Text words = null!;
    [TemplateRef] private Button closeButton = null!;

    private bool closing;

    /// <summary>The words shown, or the note that none is found yet.</summary>
    public string Words => words.Value;

    /// <summary>Opens the panel over the open screens with <paramref name="found"/>.</summary>
    public static BonusWordsPanel Open(ScreenStack screens, IReadOnlyList<string> found)
    {
        var panel = screens.Push<BonusWordsPanel>(TemplatePath);
        panel.Show(found);
        panel.TransitionIn(OpenMotion);
        return panel;
    }

    public void Show(IReadOnlyList<string> found)
    {
        title.Value = found.Count == 0 ? "Bonus words" : "Bonus words: " + FormatUtil.FormatWordCount(found.Count);
        words.Value = found.Count == 0 ? NoneYet : string.Join("  ", found.Select(w => w.ToUpper(CultureInfo.InvariantCulture)));
    }

    /// <summary>Drops the panel away; a second close while it leaves does nothing.</summary>
    public void Close() =>
        Node.Resolve<ScreenStack>().CloseOnce(this, CloseMotion, ref closing);

    protected override void Awake() => closeButton.Clicked += Close;
}
