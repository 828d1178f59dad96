/*
 * Drives the level-up screen on a headless host and checks its captions, progress bar, word total,
 * coin counter and the hand-over to the next level. CompleteLevel plays a level up to its last
 * word and steps frames until the screen appears; the chapter theory instead pushes the view and
 * calls Setup itself. Time passes only when rig.Host steps or runs, so the waits add up the delays
 * expected so far, often with a small margin. xUnit makes a new instance, and so a new rig, for
 * each test case, and Dispose takes it down.
 */
using Letterloom.Engine.Input;
using Letterloom.Engine.Ui;
using Letterloom.Engine;
using Letterloom.Protocol.Catalogue;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Tests.PuzzleScreen;

namespace Letterloom.Tests.Screens;

public sealed class LevelUpTests : IDisposable
{
    /// <summary>
    /// Seconds from the start of the entrance until the word count begins; the waits below add 0.05
    /// s per word to it.
    /// </summary>
    private const float Entrance = 0.5f;

    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Root;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row holds the level, the chapter's first level and its number of levels, then caption
    /// and fill before and after. The count before is level - minLevel: level 25 in a chapter of 10
    /// that starts at 21 gives 4/10 and 0.4, then 5/10 and 0.5. Level 20 of 20 ends its chapter, so
    /// a completion text replaces the count.
    /// </summary>
    public static TheoryData<int, int, int, string, float, string, float> Chapters => new()
    {
        { 1, 1, 20, "Meadow (0/20)", 0f, "Meadow (1/20)", 0.05f },
        { 20, 1, 20, "Meadow (19/20)", 0.95f, "Meadow Completed!", 1f },
        { 25, 21, 10, "Meadow (4/10)", 0.4f, "Meadow (5/10)", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void CaptionAndBarShowTheChapterBeforeAndAfterTheCompletedLevel(
        int level, int minLevel, int levels, string before, float fillBefore, string after, float fillAfter)
    {
        var view = rig.Open();
        var puzzle = view.Puzzle;
        puzzle.level = level;
        puzzle.chapter = new Chapter { name = "Meadow", minLevel = minLevel, levels = levels };
        var levelUp = Root.Screens.Push<LevelUpView>(LevelUpView.TemplatePath);

        levelUp.Setup(puzzle, level + 1, view.Coins);

        Assert.Equal("Completed!", Label(levelUp, "SafeArea/Title/Label"));
        Assert.Equal("Level " + level, Label(levelUp, "SafeArea/Level"));
        Assert.Equal("Level " + (level + 1), Label(levelUp, "SafeArea/ContinueButton/Label"));
        Assert.Equal(before, Label(levelUp, "SafeArea/Panel/Progress"));
        Assert.Equal(fillBefore, Bar(levelUp).FillAmount, 4);

        // The track is a pale form of the bar's own accent, whatever the accent.
        var accent = puzzle.colors!.accent.ToColor();
        var track = levelUp.Node.Find("SafeArea/Panel/Track")!.RequireComponent<Image>().Color;
        Assert.Equal(accent, Bar(levelUp).Color);
        Assert.Equal(Color.Lerp(accent, Color.White, 0.8f), track);

        levelUp.StartSequence(levelUp.CoTransitionIn());
        // Covers the entrance, 0.05 s for each word of the puzzle and a further 0.5 s, with 0.05 s
        // to spare, so the caption and bar have reached their final state.
        rig.Host.Run(Entrance + 0.05f * puzzle.TotalWordCount + 0.5f + 0.05f);

        Assert.Equal(after, Label(levelUp, "SafeArea/Panel/Progress"));
        Assert.Equal(fillAfter, Bar(levelUp).FillAmount, 4);
    }

    [Fact]
    public void WordsTotalCountsUpOneWordEveryTwentiethOfASecondAfterTheEntrance()
    {
        var levelUp = CompleteLevelSeven(bonusWords: 3);
        var total = App.User.wordsFound;
        // Four words of the level plus three bonus words. wordsFound already includes them, so the
        // label has to start seven below it.
        var steps = 4 + 3;
        Assert.Equal((total - steps).ToString("#,##0"), WordsTotal(levelUp));

        // Fine frames, so the steps land where the waits end rather than on a frame after them.
        rig.Host.Run(Entrance + 0.05f * (steps - 1) + 0.01f, 0.002f);
        // At 0.5 + 0.05 * 6 + 0.01 = 0.81 s six of the seven steps are done, so one word is still
        // missing.
        Assert.Equal((total - 1).ToString("#,##0"), WordsTotal(levelUp));

        // Brings the time to 0.85 s, where the seventh step ends.
        rig.Host.Run(0.04f, 0.002f);
        Assert.Equal(total.ToString("#,##0"), WordsTotal(levelUp));
    }

    /// <summary>
    /// coinSeconds is the time from the press until the counter is full: 0.7 s, and 0.5 s more when
    /// there are bonus words.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(3, 0.5f + 0.7f)]
    public void ContinueCountsTheCoinsInThenTheSameScreenShowsTheNextLevel(int bonusWords, float coinSeconds)
    {
        var levelUp = CompleteLevelSeven(bonusWords);
        var view = rig.View;
        var shownBefore = view.Coins;
        var bonusButton = levelUp.Node.Find("SafeArea/BonusButton")!;
        Assert.Equal(bonusWords > 0, bonusButton.ActiveSelf);
        Assert.Equal(shownBefore, Counter(levelUp).Value);
        rig.Host.Run(2f);

        Click(levelUp, "SafeArea/ContinueButton");
        // The second press must add nothing: the final value below is still one reward of 5 plus
        // one coin per bonus word.
        Click(levelUp, "SafeArea/ContinueButton");
        rig.Host.Run(coinSeconds - 0.05f);
        Assert.True(Counter(levelUp).Value < shownBefore + bonusWords + 5);

        // Together with the run above this brackets the end of the count. With three bonus words
        // the counter is short of shownBefore + 8 at 1.15 s and has reached it at 1.25 s.
        rig.Host.Run(0.1f);
        Assert.Equal(shownBefore + bonusWords + 5, Counter(levelUp).Value);
        if (bonusWords > 0)
        {
            Assert.Equal("", Label(levelUp, "SafeArea/BonusButton/Count"));
            rig.Host.Run(0.3f);
            Assert.Equal(0f, bonusButton.RequireComponent<Image>().Alpha);
            Assert.All(bonusButton.Children, c => Assert.Equal(0f, c.Graphic!.Alpha));
        }

        rig.Host.Run(0.5f);

        // It has left; it fades out beneath the puzzle screen as that one fades in.
        Assert.Same(Root.leaving, levelUp.Node.Parent);
        // The puzzle screen opened before the level was completed is used again, so its node must
        // be the same and must outlive the level-up screen.
        Assert.Same(view.Node, Root.LastDialog);
        rig.Host.Run(ViewExtension.HandOverHoldSeconds + ViewExtension.HandOverFadeSeconds);
        Assert.True(levelUp.Node.IsDestroyed);
        Assert.False(view.Node.IsDestroyed);
        Assert.Equal(8, view.Puzzle.level);
        Assert.Equal("Level 8", view.LevelText.Value);
        Assert.False(view.LevelCompleted);
        Assert.Empty(view.Lines);
        Assert.All(view.Puzzle.state!.words!, w => Assert.False(w.Found));
    }

    /// <summary>
    /// level is the one continued into, so the test completes level - 1. Level 20 without
    /// transactions adds one opportunity; level 19, or a single transaction, adds none.
    /// </summary>
    [Theory]
    [InlineData(19, 0, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(20, 1, 0)]
    public void ContinuingIntoTheNextLevelIsAChanceForAnInterstitialOnlyForThoseWhoQualify(int level, int transactions, int chances)
    {
        App.User.transactions = transactions;
        var funnel = App.User.adFunnel!;
        // Copies the numbers now, because funnel is a live object whose counters change in place.
        var before = (funnel.preGameOpportunities, funnel.preGameImpressions);
        var levelUp = CompleteLevel(level - 1, bonusWords: 0);
        rig.Host.Run(2f);

        Click(levelUp, "SafeArea/ContinueButton");
        rig.Host.Run(2f);

        Assert.True(levelUp.Node.IsDestroyed);
        Assert.Equal(level, rig.View.Puzzle.level);
        Assert.Equal((before.preGameOpportunities + chances, before.preGameImpressions), (funnel.preGameOpportunities, funnel.preGameImpressions));
    }

    [Fact]
    public void EscapeDoesNothingWhileTheLevelUpScreenIsShown()
    {
        var levelUp = CompleteLevelSeven(bonusWords: 0);

        rig.Host.KeyDown(Key.Escape);
        // Runs a full second, so that a close that takes time to play out would be noticed too.
        rig.Host.Run(1f);

        Assert.False(levelUp.Node.IsDestroyed);
        Assert.False(rig.View.Node.IsDestroyed);
        Assert.Equal(7, rig.View.Puzzle.level);
    }

    private LevelUpView CompleteLevelSeven(int bonusWords) => CompleteLevel(7, bonusWords);

    /// <summary>Finds the last word of <paramref name="level"/> with <paramref name="bonusWords"/> bonus words found and waits for the level-up screen.</summary>
    private LevelUpView CompleteLevel(int level, int bonusWords)
    {
        var view = rig.Open(level);
        var state = view.Puzzle.state!;
        var index = 1;
        // Marks every word except LIME as found, numbered from 1, so that the drag below finds the
        // last one.
        foreach (var word in state.words!.Where(w => w.letters != "LIME"))
        {
            word.foundIndex = index++;
        }

        state.bonusWords!.AddRange(new[] { "CATS", "MOTH", "ROWS" }.Take(bonusWords));
        // Setup runs again so that the screen takes in the words written straight into the state.
        view.Setup(view.Puzzle);
        rig.Drag((0, 3), (3, 3));
        // The screen opens some frames after the last word. Returning on the first frame that has
        // it matters, because the timed tests count the entrance from there.
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Host.Step();
            if (rig.Host.Root.FindDescendant(LevelUpView.TemplatePath) is { } shown)
            {
                return shown.RequireComponent<LevelUpView>();
            }
        }

        throw new InvalidOperationException("No level-up screen after the last word");
    }

    private void Click(LevelUpView levelUp, string path) => rig.Host.Click(levelUp.Node.Find(path)!);

    private static string Label(LevelUpView levelUp, string path) => levelUp.Node.Find(path)!.RequireComponent<Text>().Value;

    private static string WordsTotal(LevelUpView levelUp) => Label(levelUp, "SafeArea/Panel/WordsFound/Value");

    private static Image Bar(LevelUpView levelUp) => levelUp.Node.Find("SafeArea/Panel/Track/Fill")!.RequireComponent<Image>();

    private static CoinValueText Counter(LevelUpView levelUp) =>
        levelUp.Node.Find("SafeArea/Header/CoinHolder/Value")!.RequireComponent<CoinValueText>();
}
