/*
 * Tests the debug panel on a running puzzle screen: its visibility, its screenshots, its brief
 * notes and the shortcuts that solve, level up or reset. The rig opens a level, then a test either
 * clicks a button of the panel or calls the DebugZone method directly, and reads the outcome from
 * the player's state and the screens. Clicks go to buttons inside the panel, so those tests toggle
 * it open first. Screenshots go to the Shots recorder, which notes whether the panel was showing
 * at that moment.
 */
using Letterloom.Platform;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Root;

public sealed class DebugZoneTests : IDisposable
{
    private readonly PuzzleScreenRig rig;

    private readonly Shots shots;

    public DebugZoneTests()
    {
        // The lambda reads Zone through the rig, which does not exist yet on this line. That works
        // because it runs only when a capture is made; evaluating it here would fail.
        shots = new Shots(() => Zone.Content.ActiveSelf);
        rig = new PuzzleScreenRig(platform => platform with { ScreenCapture = shots, ScreenshotPrefix = "shots/level-" });
    }

    private App App => rig.App;

    private AppGlobals Root => rig.Root;

    public void Dispose() => rig.Dispose();

    private DebugZone Zone => Root.debugZone.RequireComponent<DebugZone>();

    [Fact]
    public void TheZoneShowsExactlyWhileTheRootIsInDebugMode()
    {
        var root = Root;
        Assert.True(Root.debugZone.ActiveSelf);

        root.isDebug = false;
        // Setting isDebug alone does not hide the zone; UpdateDebugTools carries the flag over to
        // the node.
        root.UpdateDebugTools();

        Assert.False(Root.debugZone.ActiveSelf);
    }

    [Fact]
    public void TheToggleShowsAndHidesThePanel()
    {
        Assert.False(Zone.Content.ActiveSelf);

        rig.Host.Click(Zone.ToggleButton.Node);
        Assert.True(Zone.Content.ActiveSelf);

        rig.Host.Click(Zone.ToggleButton.Node);
        Assert.False(Zone.Content.ActiveSelf);
    }

    /// <summary>The panel is hidden a tenth of a second before the capture and back a tenth after it, so no screenshot shows it.</summary>
    [Fact]
    public void AScreenshotNeverShowsThePanelAndIsNamedAfterTheLevel()
    {
        rig.Open(4);
        Zone.Toggle();

        rig.Host.Click(Zone.Content.RequireNode("Screenshot"));
        // 0.3 seconds covers the tenth before the capture and the tenth after it, with some to
        // spare, so the panel is back for the assertions.
        rig.Host.Run(0.3f);

        Assert.Equal([("shots/level-4.png", false)], shots.Taken);
        Assert.True(Zone.Content.ActiveSelf);
        Assert.Equal(DebugZone.ScreenshotNote, Zone.Note);
    }

    /// <summary>The operations that show nothing else say they were done, for a moment.</summary>
    [Theory]
    [InlineData("Sync", DebugZone.SyncNote)]
    [InlineData("ResetTodayPuzzle", DebugZone.TodayAgainNote)]
    public void OperationsThatShowNothingConfirmThemselvesBriefly(string button, string note)
    {
        // Gives the ResetTodayPuzzle case a finished day to open again.
        App.User.dailyEvent = new DailyEventState { id = 5, completedDay = true };
        Zone.Toggle();

        rig.Host.Click(Zone.Content.RequireNode(button));
        Assert.Equal(note, Zone.Note);

        rig.Host.Run(DebugZone.NoteSeconds + 0.1f);
        Assert.Null(Zone.Note);
    }

    [Fact]
    public void TheSolutionCollectsTheButterfliesOfTheWordsNotYetFoundAndClearsTheHintMarker()
    {
        var view = rig.Open(2);
        // On the rig's board this drag spells CAT, so that word is found before the butterflies
        // are handed out.
        rig.Drag((0, 0), (2, 0));
        rig.Word("CAT").butterfly = true;
        rig.Word("LIME").butterfly = true;
        rig.Word("WORD").hintUsed = true;
        // Setting hintUsed changes just the data; the tile shows its marker once refreshed. The
        // marker is checked first so that its absence later means something.
        view.GetTile(rig.Word("WORD"), 0).RefreshHint();
        Assert.True(view.GetTile(rig.Word("WORD"), 0).HintHolder.Node.ActiveSelf);

        Zone.ShowSolution();

        // Two words carry a butterfly, but CAT was found already, so only LIME's counts: 1, not 2.
        Assert.Equal(1, view.Puzzle.state!.collectedButterflies);
        Assert.False(view.GetTile(rig.Word("WORD"), 0).HintHolder.Node.ActiveSelf);
    }

    [Fact]
    public void LevelUpOnTheLevelUpScreenRenamesItsContinueButton()
    {
        var view = rig.Open(3);
        App.User.level = 4;
        var levelUp = Root.Screens.Push<LevelUpView>(LevelUpView.TemplatePath);
        // The screen is set up for level 4, so the button's "Level 5" below can only come from the
        // debug level-up.
        levelUp.Setup(view.Puzzle, 4, 0);

        Zone.LevelUp();

        Assert.Equal("Level 5", levelUp.Node.Find("SafeArea/ContinueButton/Label")!.RequireComponent<Letterloom.Engine.Ui.Text>().Value);
    }

    [Theory]
    [InlineData("LevelUp", 4)]
    [InlineData("LevelUp10", 13)]
    public void LevelUpsMoveThePlayerOnAndSetThePuzzleScreenUpForTheNewLevel(string button, int level)
    {
        var view = rig.Open(3);
        Zone.Toggle();

        rig.Host.Click(Zone.Content.RequireNode(button));

        // From level 3, one step gives 4 and ten steps give 13. The same puzzle screen is set up
        // again, so the view opened above shows the new level.
        Assert.Equal(level, App.User.level);
        Assert.Equal("Level " + level, view.LevelText.Value);
        Assert.Equal(level, view.Puzzle.level);
    }

    [Fact]
    public void SolutionAndCompletionNeedAPuzzleScreenOnTop()
    {
        var view = rig.Open(2);
        Zone.ShowSolution();
        // Shows that the solution does work with the puzzle on top, so that its doing nothing
        // below is due to the home screen.
        Assert.True(view.Puzzle.IsDone);

        var home = Root.Screens.Push<HomeView>(HomeView.TemplatePath);
        home.Setup();
        Zone.ShowSolution();
        Zone.CompletePuzzle();

        // The puzzle is solved by now, so CompletePuzzle would have raised the level had it
        // reached the covered screen.
        Assert.False(view.LevelCompleted);
        Assert.Equal(2, App.User.level);
    }

    [Fact]
    public void TodaysPuzzleCanBePlayedAgain()
    {
        // The day is both finished and holds a puzzle in progress; playing again needs both
        // cleared, or the old state would be picked up.
        App.User.dailyEvent = new DailyEventState { id = 5, completedDay = true, puzzle = new PuzzleState() };

        Zone.ResetTodayPuzzle();

        Assert.Null(App.User.dailyEvent.puzzle);
        Assert.False(App.User.dailyEvent.completedDay);
    }

    [Fact]
    public void ResetMakesAFreshPlayerAndTheScreensAnew()
    {
        var old = rig.Open(9);
        var version = App.User.supportVersion;

        Zone.Reset();

        Assert.Equal(1, App.User.level);
        // The support version goes up by one from the old player's value rather than starting
        // over, unlike the level.
        Assert.Equal(version + 1, App.User.supportVersion);
        Assert.True(old.Node.IsDestroyed);
        Assert.Equal("Level 1", Root.ActivePuzzleView!.LevelText.Value);
    }

    /// <summary>
    /// Writes no image; it keeps the path asked for and the panel's state at the moment of the
    /// call, which could not be told afterwards.
    /// </summary>
    private sealed class Shots(Func<bool> panelShown) : IScreenCapture
    {
        public List<(string Path, bool PanelShown)> Taken { get; } = [];

        public void Capture(string pngPath) => Taken.Add((pngPath, panelShown()));
    }
}
