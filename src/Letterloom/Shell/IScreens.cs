using System.Collections;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Shell;

/// <summary>
/// The game's screens as the screens open one another: each opens on the stack, filled from the
/// data it is handed and brought in, so that no screen names another's type. A screen given as
/// <c>replacing</c> leaves beneath the new one; without it the new one opens on top.
/// </summary>
public interface IScreens
{
    /// <summary>The home screen, with the player's progress.</summary>
    void Home(Component? replacing = null);

    /// <summary>The home screen on top, filled but unseen; the action returned brings it in.</summary>
    Action HomeUnseen();

    /// <summary>The puzzle screen showing <paramref name="puzzle"/>, with the interstitial before it when <paramref name="withInterstitial"/>.</summary>
    void Puzzle(Puzzle puzzle, bool withInterstitial = false);

    /// <summary>The level-up screen after <paramref name="completed"/>, on top, with the coins its screen showed; the routine returned brings it in.</summary>
    IEnumerator LevelUp(Puzzle completed, int nextLevel, int coins);

    /// <summary>The event screen of <paramref name="shown"/>, with no puzzle to credit.</summary>
    void DailyEvent(DailyEvent shown, Component? replacing = null);

    /// <summary>The event screen in place of <paramref name="replacing"/>, playing out <paramref name="reward"/> from the event's level and butterflies before it.</summary>
    void DailyEventReward(DailyEvent shown, Component replacing, int levelBefore, int butterfliesBefore, DailyReward reward);

    /// <summary>The store over the open screens, or the note that it is unavailable; <paramref name="closed"/> runs once it has left.</summary>
    void Store(Action closed);

    /// <summary>The player's statistics over the open screens.</summary>
    void Statistics();
}
