using System.Collections;
using Letterloom.Daily;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The ways off the puzzle screen: after a completion to the screen that follows it, and by the
/// back control home or, from a daily puzzle, to the daily event. Each hides the screen first.
/// </summary>
public sealed class PuzzleScreenExits(PuzzleView view, Animator animator)
{
    private const float HideSeconds = 0.5f;

    private bool leaving;

    /// <summary>Everything in flight lands, the screen hides, and the next screen takes over.</summary>
    public IEnumerator AnimateOutSequence()
    {
        view.Ads.banner.Hide();
        Tweens.CompleteAll();
        SoundManager.PlayClip(view.Node, "Sound/level_up");
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        var puzzle = view.Puzzle;
        if (!puzzle.isDaily)
        {
            // This screen stays below, hidden, and shows the next level when the level-up screen goes back to it.
            yield return view.Opens.LevelUp(puzzle, puzzle.level + 1, view.Coins);
        }
        else if (view.Daily.CurrentEvent is { } daily)
        {
            // The event screen takes this hidden screen's place, with the puzzle and the coins to credit.
            var credit = view.Completion.DailyCredit;
            view.Opens.DailyEventReward(daily, view, credit?.LevelBefore ?? 0, credit?.ButterfliesBefore ?? 0, new DailyReward(puzzle, view.Coins));
        }
        else
        {
            OpenHome();
        }
    }

    /// <summary>
    /// A second press while leaving does nothing, and so does a press once the level is complete:
    /// the screen that follows a completed level is already on its way and takes this screen over.
    /// </summary>
    public void GoBack()
    {
        if (leaving || view.LevelCompleted)
        {
            return;
        }

        leaving = true;
        SoundManager.Tap(view.Node);
        view.StartSequence(view.Puzzle.isDaily ? CoGoBackToDailyEvent() : CoGoBack());
    }

    public IEnumerator CoGoBack()
    {
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        OpenHome();
    }

    public IEnumerator CoGoBackToDailyEvent()
    {
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        if (view.Daily.CurrentEvent is not { } daily)
        {
            OpenHome();
            yield break;
        }

        view.Ads.banner.Hide();
        view.Opens.DailyEvent(daily, view);
    }

    /// <summary>
    /// The home screen in this screen's place; also where a daily puzzle goes when no event is in
    /// memory any more (the player was replaced meanwhile).
    /// </summary>
    private void OpenHome() => view.Opens.Home(view);
}
