using System.Collections;
using Letterloom.Ads;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Screens;
using Letterloom.State;

namespace Letterloom.PuzzleScreen;

// The daily puzzle's ways off the screen: its completion credits the daily event and hands over
// to the event screen, and its back action returns there.
public sealed partial class PuzzleView
{
    /// <summary>The event's level in progress and butterfly total just before the daily puzzle was credited, for the event screen.</summary>
    private int priorDailyEventLevelID;
    private int priorDailyEventButterflies;

    /// <summary>Credits the completed daily puzzle to the event, keeping what the event screen needs to animate it.</summary>
    private void CreditDailyEvent()
    {
        if (DailyEventManager.CurrentEvent is { } daily)
        {
            priorDailyEventLevelID = daily.LevelID;
            priorDailyEventButterflies = DailyEvent.State?.butterflies ?? 0;
            daily.CompletePuzzle(puzzle);
        }

        if (App.Session is { } session)
        {
            session.dailyPuzzlesCompleted += 1;
        }
    }

    /// <summary>The event screen opens over this one and plays the rewards; it destroys this screen when the player leaves it.</summary>
    private void ShowDailyEventRewards()
    {
        if (DailyEventManager.CurrentEvent is not { } daily)
        {
            OpenHome();
            return;
        }

        var view = DailyEventView.Create(Node.Parent!);
        view.Setup(daily, priorDailyEventLevelID, priorDailyEventButterflies, this, puzzle);
        view.OnTransitionIn();
    }

    public IEnumerator CoGoBackToDailyEvent()
    {
        animator.SetTrigger("Hide");
        yield return new WaitForSeconds(HideSeconds);
        if (DailyEventManager.CurrentEvent is not { } daily)
        {
            OpenHome();
            yield break;
        }

        var view = DailyEventView.Create(Node.Parent!);
        view.Setup(daily);
        AdPlacement.banner.Hide();
        view.OnTransitionIn();
        Node.Destroy();
    }

    /// <summary>
    /// The home screen in this screen's place; also where a daily puzzle goes when no event is in
    /// memory any more (the player was replaced meanwhile).
    /// </summary>
    private void OpenHome()
    {
        var home = HomeView.Create(Node.Parent!);
        home.Setup();
        home.OnTransitionIn();
        Node.Destroy();
    }
}
