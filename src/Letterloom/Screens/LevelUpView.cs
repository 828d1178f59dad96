using System.Collections;
using System.Globalization;
using Letterloom.Backend;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Screens;

/// <summary>
/// Shown after a regular level is completed, in place of the hidden puzzle screen: the level
/// done, the words total counting up, the chapter's progress, and a button to the next level.
/// The button counts the level's coins in and sets the same puzzle screen up for the next level.
/// The level, the coins and the words total were already recorded and saved; this only shows them.
/// </summary>
public sealed class LevelUpView : Component
{
    public const string TemplatePath = "LevelUpView";

    private const float ShowSeconds = 0.5f;
    private const float WordStepSeconds = 0.05f;
    private const float BarSeconds = 0.5f;
    private const float CoinSeconds = 0.3f;
    private const int CoinPieces = 5;
    private const float HideSeconds = 0.5f;
    private const float TrackPaleness = 0.8f;

    [TemplateRef] private Text levelText = null!;
    [TemplateRef] private CoinValueText coinValueText = null!;
    [TemplateRef] private Button bonusButton = null!;
    [TemplateRef] private Text bonusButtonText = null!;
    [TemplateRef] private Text titleText = null!;
    [TemplateRef] private Text buttonText = null!;
    [TemplateRef] private Image buttonImage = null!;
    [TemplateRef] private Text progressText = null!;
    [TemplateRef] private Image progressBar = null!;
    [TemplateRef] private Image progressTrack = null!;
    [TemplateRef] private Text wordsFoundText = null!;
    [TemplateRef] private Image wordsFoundImage = null!;
    [TemplateRef] private Button continueButton = null!;

    private Puzzle puzzle = null!;
    private Chapter chapter = null!;
    private int newLevel;
    private Animator animator = null!;
    private bool continuing;

    /// <summary>The bar's track: the accent mixed far towards white, so it reads as the empty part of the same colour.</summary>
    public static Color PaleForm(Color accent) => Color.Lerp(accent, Color.White, TrackPaleness);

    /// <summary>The share of <paramref name="chapter"/>'s levels completed when <paramref name="level"/> is reached.</summary>
    public static float ChapterProgress(Chapter chapter, int level) => (float)(level - chapter.minLevel) / chapter.levels;

    /// <summary>The game data and the player's state.</summary>
    private App App => Node.Resolve<App>();

    /// <summary>
    /// Fills the screen for the completed <paramref name="completed"/>; <paramref name="nextLevel"/>
    /// is its level + 1, and <paramref name="coins"/> the balance the puzzle screen showed.
    /// </summary>
    public void Setup(Puzzle completed, int nextLevel, int coins)
    {
        puzzle = completed;
        chapter = completed.chapter ?? throw new InvalidOperationException("The completed puzzle has no chapter");
        var level = completed.level;
        var accent = completed.colors!.accent.ToColor();

        titleText.Value = "Completed!";
        levelText.Value = "Level " + Decimal(level);
        coinValueText.Value = coins;

        var bonus = completed.BonusReward;
        bonusButton.Node.SetActive(bonus > 0);
        if (bonus > 0)
        {
            bonusButtonText.Value = Decimal(bonus);
        }

        buttonImage.Color = accent;
        wordsFoundImage.Color = accent;
        wordsFoundText.Value = FormatUtil.FormatWordCount(App.User.wordsFound - completed.TotalWordCount);
        newLevel = level + 1;
        progressBar.FillAmount = ChapterProgress(chapter, level);
        progressBar.Color = accent;
        progressTrack.Color = PaleForm(accent);
        progressText.Value = ProgressCaption(level);
        ShowNextLevel(nextLevel);
    }

    /// <summary>The continue button names <paramref name="nextLevel"/>, the level it now leads to.</summary>
    public void ShowNextLevel(int nextLevel) => buttonText.Value = "Level " + Decimal(nextLevel);

    /// <summary>The entrance: the words total counts up, then the bar fills to the new level and the caption follows.</summary>
    public IEnumerator CoTransitionIn()
    {
        animator.SetTrigger("Show");
        if (puzzle.BonusReward > 0)
        {
            Node.Resolve<Narrator>().Say(FormatUtil.CoinsEarned(puzzle.BonusReward));
        }

        yield return new WaitForSeconds(ShowSeconds);

        var target = ChapterProgress(chapter, newLevel);
        var n = puzzle.TotalWordCount;
        var total = App.User.wordsFound;

        // With less motion the total and the bar stand at their new values at once.
        var still = Node.WantsLessMotion();
        for (var i = still ? n : 1; i <= n; i++)
        {
            if (!still)
            {
                yield return new WaitForSeconds(WordStepSeconds);
            }

            wordsFoundText.Value = FormatUtil.FormatWordCount(total - n + i);
        }

        yield return progressBar.FillTo(target, still ? 0f : BarSeconds).SetEase(Ease.InOutQuad);
        progressText.Value = newLevel - chapter.minLevel < chapter.levels
            ? ProgressCaption(newLevel)
            : chapter.name + " Completed!";
    }

    /// <summary>The continue button: the player's current level (already advanced) is the next puzzle. Pressed once only.</summary>
    public void Next()
    {
        if (continuing)
        {
            return;
        }

        continuing = true;
        SoundManager.Tap(Node);
        StartSequence(CoPlayPuzzle(PuzzleManager.CurrentPuzzle(App)));
    }

    /// <summary>The bonus-word coins fly from the bonus button, the basic coins from the bar; then the puzzle screen below shows <paramref name="nextPuzzle"/>.</summary>
    public IEnumerator CoPlayPuzzle(Puzzle nextPuzzle)
    {
        var bonus = puzzle.BonusReward;
        if (bonus > 0)
        {
            yield return coinValueText.CoIncreaseValue(bonusButton.Node, bonus, CoinSeconds, CoinPieces, 0f);
            bonusButtonText.Value = "";
            bonusButton.Node.RequireComponent<Image>().FadeTo(0f, CoinSeconds);

            // Its icon and count go with it rather than staying on the screen alone.
            foreach (var child in bonusButton.Node.Children)
            {
                child.Graphic?.FadeTo(0f, CoinSeconds);
            }
        }

        SoundManager.PlayClip(Node, SoundManager.CollectCoinClip);
        yield return coinValueText.CoIncreaseValue(progressBar.Node, Puzzle.BasicReward, CoinSeconds, CoinPieces, 0f);

        animator.SetTrigger(ViewExtension.HideTrigger);
        yield return new WaitForSeconds(HideSeconds);

        Node.Resolve<ScreenStack>().Back(this, nextPuzzle);
        Node.Resolve<DeviceManager>().RequestReview();
    }

    protected override void Awake()
    {
        animator = RequireComponent<Animator>();
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        continueButton.Clicked += Next;
    }

    private string ProgressCaption(int level) =>
        chapter.name + " (" + Decimal(level - chapter.minLevel) + "/" + Decimal(chapter.levels) + ")";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
