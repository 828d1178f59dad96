/*
 * Tests the home screen: the figures it shows, and the ways from it to the puzzle, the store note
 * and the settings, as well as the way back. The constructor installs its own game data and then
 * starts the game; tests set the player's values, open the home screen, click buttons by their
 * path and run the host for measured times. Timings are checked just before and just after a
 * deadline. Screens on their way out move from the root's content to its leaving node, so content
 * holds those still in play.
 */
using Letterloom.Catalogue;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Catalogue;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.StoreScreen;
using Letterloom.Tests.Shell;

namespace Letterloom.Tests.Screens;

/// <summary>The home screen in the running game, over game data of one 60-level chapter.</summary>
public sealed class HomeTests : IDisposable
{
    /// <summary>
    /// The shell's usual data is left out because the constructor installs its own, and that must
    /// happen before Start loads it.
    /// </summary>
    private readonly TestShell shell = new(installData: false);

    private App App => shell.App;

    private AppGlobals Root => shell.Root;

    public HomeTests()
    {
        shell.Game.InstallData(new SystemData
        {
            puzzles = [TestContent.Entry(500), TestContent.Entry(501), TestContent.Entry(502)],
            chapters = [TestContent.Chapter(1, 1, 60, "purple")],
        });
        shell.Start();
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void SetupShowsTheWordsTotalTheLevelAndTheCoinsWithNoDailyEntry()
    {
        App.User.level = 12;
        // Five digits, so that the label's thousands separator is tested too.
        App.User.wordsFound = 12345;

        var home = Open();

        Assert.Equal("12,345", Label(home, "SafeArea/Panel/WordsFound/Value"));
        Assert.Equal("Level 12", Label(home, "SafeArea/PlayButton/Label"));
        Assert.Equal(App.User.Coins, home.Coins);
        Assert.Equal(PuzzleManager.CurrentPuzzle(App).colors!.accent.ToColor(),
            home.Node.Find("SafeArea/Panel/WordsFound")!.RequireComponent<Image>().Color);

        // No daily event runs on this build; the once-a-second refresh keeps its entry hidden.
        shell.Host.Run(2.5f);
        Assert.False(home.Node.Find("SafeArea/DailyEvent")!.ActiveSelf);
    }

    /// <summary>
    /// A missed interstitial counts only for a player far enough on who has bought nothing: level 5
    /// is too early, level 20 counts, and at level 25 one transaction rules it out.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(25, 1, 0)]
    public void PlayOpensTheCurrentLevelHalfASecondLaterAndCountsAMissedInterstitial(int level, int transactions, int missed)
    {
        App.User.level = level;
        App.User.transactions = transactions;
        var funnel = App.User.adFunnel!;
        var before = funnel.preGameFutureOpportunities;
        var home = Open();

        Click(home, "SafeArea/PlayButton");
        // The second click lands while the screen is already leaving and must not open a second
        // puzzle screen, which Assert.Single below would catch.
        Click(home, "SafeArea/PlayButton");
        Assert.Equal(SoundManager.TapClip, shell.Host.Audio.Played[^1]);
        // Stops 0.05 seconds short of the deadline to show that nothing has opened yet; the 0.1
        // seconds run afterwards carries it past.
        shell.Host.Run(HomeView.HideSeconds - 0.05f);
        Assert.False(home.Node.IsDestroyed);
        Assert.Null(Root.ActivePuzzleView);

        shell.Host.Run(0.1f);

        // Home is not destroyed at once but has moved to the leaving node, out of the way of the
        // new screen.
        Assert.Same(Root.leaving, home.Node.Parent);
        var view = Assert.Single(Root.content.Children, c => c.GetComponent<PuzzleView>() != null).RequireComponent<PuzzleView>();
        Assert.Equal(level, view.Puzzle.level);
        Assert.Equal(before + missed, funnel.preGameFutureOpportunities);
        Assert.Equal(0, funnel.preGameOpportunities);
    }

    /// <summary>The button gives at once and the screen fades out before the puzzle screen comes, so none of it shows over the grid.</summary>
    [Fact]
    public void PlayAnswersAtOnceAndHomeHasFadedOutBeforeThePuzzleComes()
    {
        var home = Open();
        var safeArea = home.Node.Find("SafeArea")!;
        var button = home.Node.Find("SafeArea/PlayButton")!;

        Click(home, "SafeArea/PlayButton");
        shell.Host.Step();
        Assert.True(button.LocalScale.X < 1f);
        Assert.True(safeArea.RequireComponent<CanvasGroup>().Alpha < 1f);

        shell.Host.Run(HomeView.HideSeconds - 0.05f);
        Assert.Null(Root.ActivePuzzleView);
        // The alpha is already 0 with 0.05 seconds to go, so the fade ends before the puzzle
        // screen is due, not together with it.
        Assert.Equal(0f, safeArea.RequireComponent<CanvasGroup>().Alpha);
    }

    [Fact]
    public void StoreButtonSaysTheStoreIsUnavailableWhileItIs()
    {
        var home = Open();
        // Counted with home open, so that the same number at the end shows the note took itself
        // away.
        var screens = Root.content.ChildCount;

        Click(home, "SafeArea/Header/StoreButton");
        shell.Host.Run(1f);

        Assert.Equal([SoundManager.TapClip], shell.Host.Audio.Played);
        Assert.NotNull(Root.content.Children[^1].GetComponent<StoreUnavailableNote>());
        Assert.False(home.Node.IsDestroyed);
        shell.Host.Run(StoreUnavailableNote.ShowSeconds);
        Assert.Equal(screens, Root.content.ChildCount);
    }

    [Fact]
    public void SettingsRiseFromBelowOverTheHomeScreenAndEscClosesThem()
    {
        var home = Open();

        Click(home, "SafeArea/Header/SettingsButton");
        var settings = Root.content.Children[^1].RequireComponent<SettingsView>();
        // The dialog starts about one full height below its place, at -1; the range allows for a
        // first bit of movement. It ends at 0.
        Assert.InRange(settings.Node.AnchorMin.Y, -1f, -0.9f);
        shell.Host.Run(ViewExtension.TransitionTime);
        Assert.Equal(0f, settings.Node.AnchorMin.Y, 3);

        shell.Host.KeyDown(Key.Escape);
        shell.Host.Run(ViewExtension.TransitionTime + 0.05f);

        Assert.True(settings.Node.IsDestroyed);
        Assert.False(home.Node.IsDestroyed);
        // Home was covered, not rebuilt: the same node is on top again.
        Assert.Same(home.Node, Root.content.Children[^1]);
    }

    [Fact]
    public void BackFromThePuzzleScreenOpensHome()
    {
        App.User.level = 2;
        // The last part of the template's path is the name of the screen's node, which finds the
        // puzzle screen opened by start-up.
        var view = shell.Host.Root.FindDescendant(PuzzleView.Template.Split('/')[^1])!.RequireComponent<PuzzleView>();

        view.GoBack();
        // Just over half a second, long enough for home to have opened and the puzzle screen to
        // have moved to the leaving node.
        shell.Host.Run(0.55f);

        Assert.Same(Root.leaving, view.Node.Parent);
        var home = Root.content.Children[^1].RequireComponent<HomeView>();
        Assert.Equal("Level 2", Label(home, "SafeArea/PlayButton/Label"));
    }

    private HomeView Open() => shell.OpenAlone<HomeView>(screens => screens.Home());

    /// <summary>
    /// Clicks through the host as a player would, unlike a direct call on the button, so the button
    /// has to be reachable on the screen.
    /// </summary>
    private void Click(HomeView home, string path) => shell.Host.Click(home.Node.Find(path)!);

    private static string Label(HomeView home, string path) => home.Node.Find(path)!.RequireComponent<Text>().Value;
}
