using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Hints;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.PuzzleScreen;

// What follows a find (the flights are their own class), the ways off the screen, and the calls
// of the hint buttons, the store and the debug zone into it.
public sealed partial class PuzzleView
{
    private FoundWordFlights flights = null!;
    private PuzzleScreenExits exits = null!;

    /// <summary>Starts the found-word sequence without waiting for it.</summary>
    public Sequence AnimateWordFound(Word word) => StartSequence(CoAnimateFoundWord(word));

    /// <summary>The word flies into its list entry, then its coins or butterfly into their counter; the last word then completes the puzzle.</summary>
    public IEnumerator CoAnimateFoundWord(Word word) => flights.CoAnimateFoundWord(word);

    public void FlyToBonus(string word) => flights.FlyToBonus(word);

    public Sequence FlyCoinsToHUD(Node origin, int coins, float duration, float delay) => flights.FlyCoinsToHUD(origin, coins, duration, delay);

    /// <summary>The completion sequence, which leads to the screen that follows a completed puzzle.</summary>
    public IEnumerator AnimateOutSequence() => exits.AnimateOutSequence();

    /// <summary>The level-up screen above has gone back to this one with the next puzzle: it shows it, after an interstitial when one is due.</summary>
    public void OnRevealed(object? data)
    {
        if (data is Puzzle next)
        {
            Setup(next);
            OnTransitionIn();
            ShowInterstitials();
        }
    }

    /// <summary>Leaves the puzzle screen (the back button and Esc).</summary>
    public void GoBack() => exits.GoBack();

    public IEnumerator CoGoBack() => exits.CoGoBack();

    public IEnumerator CoGoBackToDailyEvent() => exits.CoGoBackToDailyEvent();

    /// <summary>
    /// Opens the store over the screen. Once it has left: the coins shown again, the buttons
    /// refreshed for them, the rewarded video offered to a player who has never bought, the banner back.
    /// </summary>
    public void ShowStore() => Opens.Store(() =>
    {
        Coins = App.User.Coins;
        RefreshButtons();
        if (App.User.transactions == 0)
        {
            ShowVideo();
        }

        Ads.banner.Show();
    });

    /// <summary>
    /// A hint button's press, played out: a use nothing could pay for opens the store or offers
    /// the video; otherwise the tap, and for marked words their sound, the coins taken off the
    /// counter and the markers.
    /// </summary>
    public void UseHint(Hint hint)
    {
        var outcome = hint.Apply(StoreAvailable);
        switch (outcome.Result)
        {
            case HintResult.StoreNeeded:
                ShowStore();
                return;
            case HintResult.VideoOffered:
                ShowVideo();
                return;
        }

        SoundManager.Tap(Node);
        if (outcome.Result != HintResult.Marked)
        {
            return;
        }

        SoundManager.PlayClip(Node, Hint.WordValidClip);
        history.History.HintUsed(history.Now, hint.Kind.HistoryKind);
        if (outcome.CoinsPaid > 0)
        {
            Coins -= outcome.CoinsPaid;
        }

        OnHintsUsed(outcome.Marked);
    }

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
    /// <summary>
    /// Every word found, as if the player had found them: a daily puzzle's butterflies are
    /// collected for the words that carried them, and the hint markers go.
    /// </summary>
    public void DebugShowSolution()
    {
        var index = 1;
        var state = puzzle.state!;
        foreach (var word in state.words!)
        {
            if (!word.Found && word.butterfly)
            {
                state.collectedButterflies += 1;
            }

            word.foundIndex = index++;
            GetDisplayWord(word)?.Refresh();
            GetTile(word, 0).RefreshHint();
        }

        lineLayer.Clear();
        DrawLines();
    }

    public void DebugCompletePuzzle()
    {
        DebugShowSolution();
        OnLevelComplete();
    }
}
