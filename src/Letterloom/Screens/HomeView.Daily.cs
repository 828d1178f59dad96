using Letterloom.Ads;
using Letterloom.Daily;
using Letterloom.Shell;

namespace Letterloom.Screens;

// The home screen's daily-event entry: shown while an event runs, with a badge while today's
// puzzle waits unopened, and the way into the day's puzzle or the event screen.
public sealed partial class HomeView
{
    public void RefreshDailyEvent()
    {
        if (Node.Resolve<DailyEventManager>().CurrentEvent is not { IsActive: true } daily)
        {
            dailyEventContainer.SetActive(false);
            return;
        }

        dailyEventContainer.SetActive(true);
        var today = daily.Puzzle;
        newDailyPuzzleIcon.Node.SetActive(today != null && !daily.IsCompleted && daily.State?.puzzle?.id != today.id);
    }

    /// <summary>Opens today's puzzle when there is one, else the event screen; nothing while no event is active.</summary>
    public void PlayDailyEvent()
    {
        SoundManager.Tap(Node);
        if (leaving || Node.Resolve<DailyEventManager>().CurrentEvent is not { IsActive: true } daily)
        {
            return;
        }

        leaving = true;
        var screens = Node.Resolve<IScreens>();
        Node.Resolve<ScreenStack>().HideThenLeave(this, HideSeconds, () =>
        {
            if (daily.Puzzle is { } today)
            {
                screens.Puzzle(today, withInterstitial: true);
                return;
            }

            Node.Resolve<AdPlacement>().banner.Hide();
            screens.DailyEvent(daily);
        });
    }
}
