using System.Collections;
using Letterloom.Ads;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;
using Letterloom.Protocol.Puzzles;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.PuzzleScreen;

// What flies after a find (the word into its list entry, bonus words into the bonus button, coins
// and butterflies into their counters) and the ways off the screen.
public sealed partial class PuzzleView
{
    private const float FlightSeconds = 0.5f;
    private const float HideSeconds = 0.5f;

    private bool leaving;

    /// <summary>Starts the found-word sequence without waiting for it.</summary>
    public Sequence AnimateWordFound(Word word) => StartSequence(CoAnimateFoundWord(word));

    /// <summary>
    /// The word flies from the drag bubble into its list entry, which then shows it found; then
    /// its hidden-letter coins or its butterfly fly into their counter. Completion follows once all
    /// of that is over when this was the last word.
    /// </summary>
    public IEnumerator CoAnimateFoundWord(Word word)
    {
        var done = puzzle.IsDone;
        var entry = GetDisplayWord(word);
        if (entry != null)
        {
            var fly = FlyTile.Create(Node);
            fly.Text = word.letters ?? "";
            fly.TextColor = puzzle.colors!.text.ToColor();
            fly.Image.Color = GetLineColor(word.foundIndex);
            fly.Node.WorldPosition = currentWordText.Node.WorldPosition;
            fly.Node.ScaleTo(0.75f, FlightSeconds).SetEase(Ease.InOutQuint);
            yield return fly.Node.MoveTo(entry.Node.WorldPosition, FlightSeconds).SetEase(Ease.InOutQuint);
            fly.Node.Destroy();
            entry.Refresh();

            if (puzzle.style == (int)PuzzleStyle.Regular && word.hidden > 0)
            {
                yield return coinValueText.CoIncreaseValue(entry.Node, word.bonus, FlightSeconds, 5, 0f);
            }

            if (word.butterfly)
            {
                levelHolder.SetActive(false);
                butterfliesHolder.SetActive(true);
                yield return butterflyValueText.CoIncreaseValue(entry.Node, FlightSeconds, 0f);
            }
        }

        Refresh();
        if (done)
        {
            OnLevelComplete();
        }
    }

    /// <summary>A bonus word flies into the bonus button, which then shows how many were found.</summary>
    public void FlyToBonus(string word)
    {
        var fly = FlyTile.Create(Node);
        fly.Text = word;
        fly.TextColor = puzzle.colors!.text.ToColor();
        fly.Image.Color = GetLineColor(WordsFound + 1);
        fly.Node.WorldPosition = currentWordText.Node.WorldPosition;
        fly.Node.MoveTo(bonusButtonText.Node.WorldPosition, FlightSeconds).SetEase(Ease.InOutQuint);
        fly.Node.ScaleTo(0.25f, FlightSeconds).SetEase(Ease.InOutQuint).OnComplete(() =>
        {
            fly.Node.Destroy();
            ShowBonusCount(puzzle.BonusReward);
        });
    }

    /// <summary>Starts coins flying from <paramref name="origin"/> into the coin counter, in five pieces.</summary>
    public Sequence FlyCoinsToHUD(Node origin, int coins, float duration, float delay) =>
        coinValueText.StartSequence(coinValueText.CoIncreaseValue(origin, coins, duration, 5, delay));

    /// <summary>The completion sequence: everything in flight lands, the screen hides, and the next screen takes over.</summary>
    public IEnumerator AnimateOutSequence()
    {
        AdPlacement.banner.Hide();
        Tweens.CompleteAll();
        SoundManager.PlayClip("Sound/level_up");
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        if (!puzzle.isDaily)
        {
            // The screen's own parent is the content root of the open screens.
            var levelUp = LevelUpView.Create(Node.Parent!);
            levelUp.Setup(this, puzzle, puzzle.level + 1);
            yield return levelUp.CoTransitionIn();
        }
    }

    /// <summary>
    /// Leaves the puzzle screen (the back button and Esc). A second press while leaving does
    /// nothing, and so does a press once the level is complete: the screen that follows a
    /// completed level is already on its way and takes this screen over.
    /// </summary>
    public void GoBack()
    {
        if (leaving || levelCompleted)
        {
            return;
        }

        leaving = true;
        SoundManager.Tap();
        StartSequence(puzzle.isDaily ? CoGoBackToDailyEvent() : CoGoBack());
    }

    public IEnumerator CoGoBack()
    {
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        var home = HomeView.Create(Node.Parent!);
        home.Setup();
        home.OnTransitionIn();
        Node.Destroy();
    }

    public IEnumerator CoGoBackToDailyEvent()
    {
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        Node.Destroy();
    }

    /// <summary>
    /// Opens the store over the screen. Once it has left: the coins shown again, the buttons
    /// refreshed for them, the rewarded video offered to a player who has never bought, the banner back.
    /// </summary>
    public void ShowStore() => StoreView.Open(() =>
    {
        Coins = App.User.Coins;
        RefreshButtons();
        if (App.User.transactions == 0)
        {
            ShowVideo();
        }

        AdPlacement.banner.Show();
    });

    /// <summary>After hints marked <paramref name="marked"/>: their first-letter tiles show the marker.</summary>
    public void OnHintsUsed(IEnumerable<Word> marked)
    {
        foreach (var word in marked)
        {
            GetTile(word, 0).RefreshHint();
        }

        RefreshButtons();
    }

    /// <summary>Marks every word found in list order and redraws the list and the lines.</summary>
    public void DebugShowSolution()
    {
        var index = 1;
        foreach (var word in puzzle.state!.words!)
        {
            word.foundIndex = index++;
            GetDisplayWord(word)?.Refresh();
        }

        foreach (var line in lines)
        {
            line.Node.Destroy();
        }

        lines.Clear();
        DrawLines();
    }

    public void DebugCompletePuzzle()
    {
        DebugShowSolution();
        OnLevelComplete();
    }
}
