using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;

namespace Letterloom.Root;

/// <summary>The root object's part in the daily event: the first screen while an event runs, and the refresh once a second.</summary>
public static class DailyEventStart
{
    /// <summary>Refreshes the event and, while one is active, opens the home screen from <paramref name="screens"/> as the first screen.</summary>
    public static bool OpensHome(DailyEventManager daily, IScreens screens)
    {
        daily.Refresh();
        if (daily.CurrentEvent is not { IsActive: true })
        {
            return false;
        }

        screens.Home();
        return true;
    }

    /// <summary>
    /// While a regular puzzle or the home screen is the topmost screen, the event may start or
    /// open a new day: the home screen's entry goes on into the next month's event at midnight.
    /// </summary>
    public static void RunEverySecond(DailyEventManager daily, Node? topmost)
    {
        if (topmost?.GetComponent<HomeView>() != null
            || (topmost is { Name: "PuzzleView" } && topmost.GetComponent<PuzzleView>() is { Puzzle.isDaily: false }))
        {
            daily.Refresh();
        }
    }
}
