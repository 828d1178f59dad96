using System.Collections;
using System.Globalization;
using System.Numerics;
using Letterloom.Backend;
using Letterloom.Backend.Experiments;
using Letterloom.Catalogue;
using Letterloom.Daily;
using Letterloom.DailyScreen;
using Letterloom.Engine.Scenes;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Root;

/// <summary>
/// The developer's panel over every screen, shown while the game runs in debug mode. Its
/// buttons move the player through levels, reset the player, switch experiment variants, solve
/// or complete the open puzzle, save and sync at once, and photograph the screen without the panel.
/// </summary>
public sealed class DebugZone : Component
{
    public const string TemplatePath = "App/DebugZone";

    /// <summary>Seconds the panel stays hidden before and after a screenshot, so that it is in none.</summary>
    public const float ScreenshotPause = 0.1f;

    /// <summary>Seconds a confirmation stays beside the toggle.</summary>
    public const float NoteSeconds = 2f;

    public const string ScreenshotNote = "Screenshot saved";
    public const string SyncNote = "Sync started";
    public const string TodayAgainNote = "Today's puzzle is new again";

    [TemplateRef] private Node content = null!;
    [TemplateRef] private Button toggleButton = null!;
    [TemplateRef] private Node note = null!;
    [TemplateRef] private Text noteText = null!;

    /// <summary>Where the panel sits with no banner below it.</summary>
    private Vector2 panelRest;

    /// <summary>The game data and the player's state the tools change.</summary>
    private App App => Node.Resolve<App>();

    /// <summary>The panel's buttons; hidden until the toggle shows them.</summary>
    public Node Content => content;

    public Button ToggleButton => toggleButton;

    /// <summary>The short confirmation of the last operation that shows nothing else, while it shows.</summary>
    public string? Note => note.ActiveSelf ? noteText.Value : null;

    /// <summary>
    /// Lifts the panel above a banner of <paramref name="bannerPixels"/> at the bottom of the
    /// window; the toggle stays at the top, where it can always be reached. The lift is in
    /// canvas units, into which the window's pixels are scaled.
    /// </summary>
    public void RaiseAbove(int bannerPixels)
    {
        var scale = Scene.Current.Viewport.Scale;
        content.AnchoredPosition = panelRest + new Vector2(0f, scale > 0f ? bannerPixels / scale : 0f);
    }

    public void Toggle() => content.SetActive(!content.ActiveSelf);

    private Node? TopScreen => Node.Resolve<ScreenStack>().Top;

    public void TakeScreenshot() => StartSequence(CoTakeScreenshot());

    /// <summary>The screen without the panel, as the prefix + the player's level + ".png".</summary>
    public IEnumerator CoTakeScreenshot()
    {
        content.SetActive(false);
        yield return new WaitForRealSeconds(ScreenshotPause);
        var platform = Node.Resolve<PlatformServices>();
        platform.ScreenCapture?.Capture(platform.ScreenshotPrefix + App.User.level.ToString(CultureInfo.InvariantCulture) + ".png");
        yield return new WaitForRealSeconds(ScreenshotPause);
        content.SetActive(true);
        ShowNote(ScreenshotNote);
    }

    /// <summary>The screen on top shows the player's current state again: the puzzle of the current level, or the home screen.</summary>
    public void Refresh()
    {
        if (TopScreen?.GetComponent<PuzzleView>() is { } puzzleView)
        {
            puzzleView.Setup(PuzzleManager.CurrentPuzzle(App));
            puzzleView.OnTransitionIn();
            puzzleView.RequireComponent<Animator>().ResetTrigger(ViewExtension.ShowTrigger);
        }
        else if (TopScreen?.GetComponent<HomeView>() is { } home)
        {
            home.Setup();
        }
        else if (TopScreen?.GetComponent<LevelUpView>() is { } levelUp)
        {
            levelUp.ShowNextLevel(App.User.level);
        }
    }

    /// <summary>A fresh player, as if the game were installed again; the screens are made anew.</summary>
    public void Reset()
    {
        var state = App.State;
        state.DebugReset();
        state.OnCreateNewUser();
        state.OnLoadFromDisk();
        Node.Resolve<AppGlobals>().OnSyncCompleted(true);
    }

    public void LevelUp() => AddLevels(1);

    public void LevelUp10() => AddLevels(10);

    public void ShowSolution() => TopScreen?.GetComponent<PuzzleView>()?.DebugShowSolution();

    public void CompletePuzzle() => TopScreen?.GetComponent<PuzzleView>()?.DebugCompletePuzzle();

    public void NextPuzzleSet()
    {
        Experiment211_PuzzleSet.Instance.DebugNextVariant(App.User);
        Refresh();
    }

    public void NextPuzzleBackground()
    {
        Experiment212_PuzzleBackground.Instance.DebugNextVariant(App.User);
        Refresh();
    }

    /// <summary>Today's daily puzzle can be played again from its start; an event screen on top offers it at once.</summary>
    public void ResetTodayPuzzle()
    {
        if (App.User.dailyEvent is not { } daily)
        {
            return;
        }

        daily.puzzle = null;
        daily.completedDay = false;
        if (TopScreen?.GetComponent<DailyEventView>() is { ShowingRewards: false } eventView
            && Node.Resolve<DailyEventManager>().CurrentEvent is { IsActive: true } current)
        {
            eventView.Setup(current);
        }

        ShowNote(TodayAgainNote);
    }

    public void Sync()
    {
        Node.Resolve<LocalRemoteStateManager>().SaveLocalRemote();
        ShowNote(SyncNote);
    }

    protected override void Awake()
    {
        panelRest = content.AnchoredPosition;
        toggleButton.Clicked += Toggle;
        Bind("Screenshot", TakeScreenshot);
        Bind("Refresh", Refresh);
        Bind("Reset", Reset);
        Bind("LevelUp", LevelUp);
        Bind("LevelUp10", LevelUp10);
        Bind("ShowSolution", ShowSolution);
        Bind("CompletePuzzle", CompletePuzzle);
        Bind("NextPuzzleSet", NextPuzzleSet);
        Bind("NextPuzzleBackground", NextPuzzleBackground);
        Bind("ResetTodayPuzzle", ResetTodayPuzzle);
        Bind("Sync", Sync);
    }

    /// <summary>Shows <paramref name="text"/> for a moment; a note already showing gives way to it.</summary>
    private void ShowNote(string text)
    {
        note.StopSequences();
        noteText.Value = text;
        note.SetActive(true);
        note.StartSequence(CoHideNote());
    }

    private IEnumerator CoHideNote()
    {
        yield return new WaitForRealSeconds(NoteSeconds);
        note.SetActive(false);
    }

    private void Bind(string button, Action operation) => content.Require<Button>(button).Clicked += operation;

    private void AddLevels(int levels)
    {
        App.User.level += levels;
        Refresh();
    }
}
