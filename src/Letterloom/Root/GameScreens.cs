using System.Collections;
using Letterloom.Ads;
using Letterloom.Daily;
using Letterloom.DailyScreen;
using Letterloom.Engine;
using Letterloom.History;
using Letterloom.Protocol.Puzzles;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Statistics;
using Letterloom.Store;
using Letterloom.StoreScreen;

namespace Letterloom.Root;

/// <summary>The game's screens, opened on <paramref name="stack"/>: the one place that knows every screen's type.</summary>
public sealed class GameScreens(ScreenStack stack, HistoryKeeper history) : IScreens
{
    public void Home(Component? replacing = null)
    {
        var home = Open<HomeView>(HomeView.TemplatePath, replacing);
        home.Setup();
        home.OnTransitionIn();
    }

    public Action HomeUnseen()
    {
        var home = stack.Push<HomeView>(HomeView.TemplatePath);
        home.Setup();

        // It waits unseen below the screen leaving and appears with its own entrance.
        home.Node.SetActive(false);
        return () =>
        {
            home.Node.SetActive(true);
            home.OnTransitionIn();
        };
    }

    public void Puzzle(Puzzle puzzle, bool withInterstitial = false)
    {
        var view = stack.Push<PuzzleView>(PuzzleView.Template);
        view.Setup(puzzle);
        view.OnTransitionIn();
        if (withInterstitial)
        {
            view.ShowInterstitials();
        }
    }

    public IEnumerator LevelUp(Puzzle completed, int nextLevel, int coins)
    {
        var levelUp = stack.Push<LevelUpView>(LevelUpView.TemplatePath);
        levelUp.Setup(completed, nextLevel, coins);
        return levelUp.CoTransitionIn();
    }

    public void DailyEvent(DailyEvent shown, Component? replacing = null)
    {
        var view = Open<DailyEventView>(DailyEventView.TemplatePath, replacing);
        view.Setup(shown);
        view.OnTransitionIn();
    }

    public void DailyEventReward(DailyEvent shown, Component replacing, int levelBefore, int butterfliesBefore, DailyReward reward)
    {
        var view = stack.Replace<DailyEventView>(replacing, DailyEventView.TemplatePath);
        view.Setup(shown, levelBefore, butterfliesBefore, reward);
        view.OnTransitionIn();
    }

    /// <summary>
    /// Both ways into the store: the tap sound, and unless the store is unavailable, the banner
    /// hidden and the screen slid in from the right; when it is, a short note says so.
    /// </summary>
    public void Store(Action closed)
    {
        SoundManager.Tap(stack.Content);
        if (!stack.Content.Resolve<StoreManager>().Available)
        {
            StoreUnavailableNote.Show(stack);
            return;
        }

        stack.Content.Resolve<AdPlacement>().banner.Hide();
        var view = stack.Push<StoreView>(StoreView.TemplatePath);
        view.Setup(closed);
        view.TransitionIn(StoreView.OpenMotion);
    }

    /// <summary>The statistics with the loaded player's figures as they are now, its coins caught up first.</summary>
    public void Statistics()
    {
        var user = stack.Content.Resolve<App>().User;
        history.CatchUpCoins(user);
        var view = stack.Push<StatisticsView>(StatisticsView.TemplatePath);
        view.Show(StatisticsPage.Of(user, history.History, history.Now));
        view.OnTransitionIn();
    }

    private T Open<T>(string template, Component? replacing) where T : Component, new() =>
        replacing == null ? stack.Push<T>(template) : stack.Replace<T>(replacing, template);
}
