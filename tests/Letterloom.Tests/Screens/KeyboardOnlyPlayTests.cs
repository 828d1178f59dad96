using Letterloom.Comfort;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.Puzzles;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Statistics;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Screens;

/// <summary>The game played with keys only, across the puzzle, level-up, home, settings and statistics screens and the bonus words panel.</summary>
public sealed class KeyboardOnlyPlayTests : IDisposable
{
    // On the rig's board (CATS / OXDE / WORD / LIME), from the cursor's start at the top left:
    // CAT along the top, COW down the first column, WORD along the third row, LIME along the last.
    private static readonly Key[] SolveLevel =
    [
        Key.Right, Key.Space, Key.Right, Key.Right, Key.Enter,
        Key.Left, Key.Left, Key.Space, Key.Down, Key.Down, Key.Enter,
        Key.Space, Key.Right, Key.Right, Key.Right, Key.Enter,
        Key.Down, Key.Left, Key.Left, Key.Left, Key.Space, Key.Right, Key.Right, Key.Right, Key.Enter,
    ];

    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Root;

    public void Dispose() => rig.Dispose();

    private HeadlessHost Host => rig.Host;

    private void Press(params Key[] keys) => Host.Type(keys);

    private T Top<T>() where T : class => Root.LastDialog!.RequireComponent<T>();

    [Fact]
    public void AKeyboardOnlyPlayerGoesFromTheFirstLevelToTheThirdAndBackHome()
    {
        var view = rig.Open(1);

        for (var level = 1; level <= 2; level++)
        {
            Press(SolveLevel);
            Host.Run(3f);
            Assert.Equal(level + 1, App.User.level);
            Top<LevelUpView>();

            // Enter is the level-up screen's main action: on to the next level.
            Press(Key.Enter);
            Host.Run(3f);
            Assert.Same(view, Top<PuzzleView>());
            Assert.Equal(level + 1, view.Puzzle.level);
        }

        Press(Key.Escape);
        Host.Run(1f);
        var home = Top<HomeView>();

        // Back on the home screen Enter plays the current level again.
        Press(Key.Enter);
        Host.Run(1f);
        Assert.True(home.Node.IsDestroyed);
        Assert.Equal(3, Top<PuzzleView>().Puzzle.level);
    }

    [Fact]
    public void TabReachesTheSettingsButtonsAndEscClosesTheDialog()
    {
        rig.Open(1);

        // The first Esc takes the first-play how-to away, the second goes home.
        Press(Key.Escape, Key.Escape);
        Host.Run(1f);
        var home = Top<HomeView>();

        // Tab from the play button (the default) round to the settings button, then Enter opens it.
        var focus = Host.Scene.Focus;
        Press(Key.Tab);
        Assert.Equal("PlayButton", focus.Focused!.Node.Name);
        while (focus.Focused!.Node.Name != "SettingsButton")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Host.Run(0.5f);
        var settings = Top<SettingsView>();
        Assert.Null(focus.Focused);

        // Within the dialog Tab goes round its own buttons only.
        Assert.Equal(["CloseButton", "StatisticsButton", "ComfortButton", "SoundButton", "SupportButton", "CloseButton"], TabRound(6));

        // The Comfort section: Enter opens it, Tab goes round its buttons, Enter steps a choice, Esc goes back.
        while (focus.Focused!.Node.Name != "ComfortButton")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Assert.True(settings.ComfortShown);
        focus.Clear();
        Assert.Equal(["Colours", "TextSize", "Motion", "TapSelect", "Speech", "Volume", "Back", "Colours"], TabRound(8));
        while (focus.Focused!.Node.Name != "Volume")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Assert.Equal(0, settings.Node.Resolve<ComfortOptions>().Current.Volume);
        Press(Key.Escape);
        Assert.False(settings.ComfortShown);
        Assert.False(settings.Node.IsDestroyed);
        focus.Clear();

        Press(Key.Escape);
        Host.Run(0.5f);
        Assert.True(settings.Node.IsDestroyed);
        Assert.Same(home, Top<HomeView>());
    }

    /// <summary>The buttons the ring lands on over <paramref name="presses"/> presses of Tab.</summary>
    private List<string> TabRound(int presses)
    {
        var names = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            Press(Key.Tab);
            names.Add(Host.Scene.Focus.Focused!.Node.Name);
        }

        return names;
    }

    [Fact]
    public void AFinishedLevelShowsOnTheStatisticsScreenWhichEscLeavesForHome()
    {
        rig.Open(1);
        Press(SolveLevel);
        Host.Run(3f);
        Press(Key.Enter);
        Host.Run(3f);
        Press(Key.Escape);
        Host.Run(1f);
        var home = Top<HomeView>();

        var today = Assert.Single(App.User.history!.days!).counts!;
        Assert.Equal((1, 4), (today.levels, today.words));
        Assert.Equal(1, Assert.Single(App.User.history.levels!).level);

        var focus = Host.Scene.Focus;
        while (focus.Focused?.Node.Name != "StatisticsButton")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Host.Run(1f);
        var statistics = Top<StatisticsView>();
        Assert.Equal("1", statistics.Node.Require<Text>("SafeArea/Content/Progress/Figure0/Value").Value);
        Assert.Equal("Levels completed", statistics.Node.Require<Text>("SafeArea/Content/Progress/Figure0/Caption").Value);

        Press(Key.Escape);
        Host.Run(1f);
        Assert.True(statistics.Node.IsDestroyed);
        Assert.Same(home, Top<HomeView>());
    }

    [Fact]
    public void TheBonusButtonListsThePuzzlesBonusWordsAndEscClosesThem()
    {
        var view = rig.Open(1);
        var focus = Host.Scene.Focus;
        Press(Key.Tab);
        while (focus.Focused?.Node != view.BonusButton.Node)
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Host.Run(1f);
        Assert.Equal(BonusWordsPanel.NoneYet, Top<BonusWordsPanel>().Words);
        Press(Key.Escape);
        Host.Run(1f);
        Assert.Same(view, Top<PuzzleView>());

        view.Puzzle.AddBonusWord(App.User, "toes");
        view.Puzzle.AddBonusWord(App.User, "dime");
        view.ShowBonusWords();
        Host.Run(1f);
        var panel = Top<BonusWordsPanel>();
        Assert.Equal("TOES  DIME", panel.Words);
        Press(Key.Escape);
        Host.Run(1f);
        Assert.True(panel.Node.IsDestroyed);
        Assert.Same(view, Top<PuzzleView>());
    }

    [Fact]
    public void HUsesAHintAndThePointerHidesTheLetterCursor()
    {
        var view = rig.Open(3);
        Assert.True(view.HintButton.Node.ActiveInHierarchy);

        Press(Key.H);
        Assert.Single(view.Puzzle.state!.words!, w => w.hintUsed);

        var keyboard = view.RequireComponent<PuzzleKeyboard>();
        Press(Key.Right);
        Assert.True(keyboard.CursorShown);
        Host.PointerMove(new System.Numerics.Vector2(10, 10));
        Host.Step();
        Assert.False(keyboard.CursorShown);
    }
}
