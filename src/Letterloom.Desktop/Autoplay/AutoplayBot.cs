using System.Collections;
using System.Globalization;
using Letterloom.Backend.Experiments;
using Letterloom.Daily;
using Letterloom.DailyScreen;
using Letterloom.Desktop.Platform;
using Letterloom.Engine.Scenes;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Input;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Play;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Desktop.Autoplay;

/// <summary>
/// A player made of pointer events. It reads the screen on top (its nodes by name, the puzzle's
/// words and where their tiles are) and plays as a person would: it drags each word from its
/// first tile to its last, uses one hint and finds one bonus word when it can, continues through
/// the level-up screen, goes back to the home screen once and plays on from there, and stops
/// once the given number of levels are played, after a look at the statistics screen (for a new
/// player also one before the first word, at its empty state); after its bonus word it opens the
/// bonus words panel once. When the home screen offers a daily puzzle, it
/// plays that first, watches the event screen's rewards and leaves it by its back button. With a
/// capture folder it photographs the puzzle, level-up, home, daily puzzle and event screens and
/// the rating prompt the first time it meets each, and the statistics screen and the bonus
/// words panel. It reports what it does on its own writer rather than the game's log, which
/// the backend may switch off; with a census it also reports the scene's figures at the start
/// of every level. Given <see cref="RestSeconds"/>, it
/// leaves the puzzle, level-up and home screens alone that long the first time each has come
/// to rest, and reports when the rest begins and ends on the game's clock, for measuring a
/// still screen.
/// </summary>
internal sealed partial class AutoplayBot
{
    public const string PuzzleCapture = "puzzle.png";
    public const string HowToCapture = "howto.png";
    public const string LevelUpCapture = "levelup.png";
    public const string HomeCapture = "home.png";
    public const string RatingCapture = "rating.png";
    public const string RatingThanksCapture = "rating-thanks.png";
    public const string DailyPuzzleCapture = "daily-puzzle.png";
    public const string DailyEventCapture = "daily.png";

    /// <summary>Seconds a screen or an answer of the game may take to come before the bot gives up.</summary>
    public const double Patience = 30;

    /// <summary>Seconds without a running tween after which a screen counts as settled, long enough for the level-up count.</summary>
    public const double QuietSeconds = 1;

    /// <summary>Seconds the game has to take a dragged word before the bot drags it again.</summary>
    private const double AnswerSeconds = 1;

    /// <summary>Times a word is dragged before the bot gives up on it.</summary>
    private const int DragAttempts = 3;

    private const string HintButtonPath = "Content/Bottom/HintButton";
    private const string BackButtonPath = "Content/Header/BackButton";
    private const string ContinueButtonPath = "SafeArea/ContinueButton";
    private const string PlayButtonPath = "SafeArea/PlayButton";
    private const string DailyEntryPath = "SafeArea/DailyEvent/Button";
    private const string DailyBackButtonPath = "SafeArea/Header/BackButton";
    private const string TopStarPath = "Panel/Stars/Star5";

    /// <summary>Long enough after a rating for its stars to have filled, well before the prompt goes.</summary>
    private const float ThanksPhotoSeconds = 0.6f;

    private readonly Scene scene;
    private readonly BotPointer pointer;
    private readonly AutoplayInput input;
    private readonly int levels;
    private readonly string? captureDirectory;
    private readonly Action<string> requestScreenshot;
    private readonly TextWriter report;
    private readonly bool census;
    private readonly FrameScript script;
    private readonly HashSet<string> captured = [];
    private readonly HashSet<string> rested = [];
    private readonly string? productToBuy;
    private int levelsPlayed;
    private bool hintUsed;
    private bool bonusFound;
    private bool bonusPanelSeen;
    private bool emptyStatisticsSeen;
    private bool wentHome;
    private bool dailyChecked;

    /// <summary>The game's root object once found.</summary>
    private AppGlobals? root;

    /// <summary>When the rest under way ends, on the game's clock; none while the bot plays.</summary>
    private double? restUntil;

    public AutoplayBot(Scene scene, AutoplayInput input, int levels, string? captureDirectory, Action<string> requestScreenshot,
        TextWriter report, bool census, string? productToBuy = null)
    {
        this.productToBuy = productToBuy;
        this.scene = scene;
        this.levels = levels;
        this.captureDirectory = captureDirectory;
        this.requestScreenshot = requestScreenshot;
        this.report = report;
        this.census = census;
        this.input = input;
        pointer = new BotPointer(input, scene);
        script = new FrameScript(Play());
    }

    /// <summary>The game's root object, or null before it is made; found once, as the scene is searched for it.</summary>
    private AppGlobals? Root => root is { Node.IsDestroyed: false } ? root : root = AppGlobals.In(scene);

    /// <summary>The game data and the player's state of the running game.</summary>
    private App App => (Root ?? throw new AutoplayException("the game has no root object")).App;

    /// <summary>Seconds the bot leaves each kind of screen alone, once; 0 for never.</summary>
    public double RestSeconds { get; init; }

    /// <summary>Real seconds the bot needs no frame for: until its rest ends while it rests, else 0 (it moves every frame).</summary>
    public double SecondsUntilDue => restUntil is { } until ? Math.Max(0, until - Now) : 0;

    /// <summary>The levels are played and the next puzzle is on screen.</summary>
    public bool Finished => script.Finished;

    /// <summary>Runs the bot's part of one frame, before the frame; throws <see cref="AutoplayException"/> when it is stuck.</summary>
    public void Advance()
    {
        WatchAds(TopScreen());
        script.Advance();
    }

    private double Now => scene.Time.UnscaledSeconds;

    private IEnumerator Play()
    {
        var idleSince = Now;
        while (true)
        {
            var screen = TopScreen();
            var turn = AdTurn(screen);
            // A puzzle whose last word is found stays on top until that word has flown into its list.
            if (turn != null)
            {
            }
            else if (screen?.GetComponent<PuzzleView>() is { } view && IsShown(screen) && !view.Puzzle.IsDone)
            {
                if (levelsPlayed >= levels && !StillToBuy)
                {
                    Report($"autoplay: {levelsPlayed} levels played");
                    yield return LookAtStatistics(StatisticsCapture);
                    yield break;
                }

                turn = view.Puzzle.isDaily ? PlayDaily(screen, view)
                    : levelsPlayed > 0 && (!wentHome || StillToBuy) ? GoHome(screen)
                    : PlayLevel(screen, view);
            }
            else if (screen?.GetComponent<DailyEventView>() is { } daily)
            {
                turn = LeaveDailyEvent(screen, daily);
            }
            else if (screen?.GetComponent<LevelUpView>() != null)
            {
                turn = Continue(screen, LevelUpCapture, ContinueButtonPath);
            }
            else if (screen?.GetComponent<HomeView>() != null)
            {
                turn = StillToBuy ? BuyInStore(screen) : Continue(screen, HomeCapture, OffersDailyPuzzle(screen) ? DailyEntryPath : PlayButtonPath, photograph: () => PhotographHome(screen));
            }
            else if (screen?.GetComponent<RatingPromptView>() != null)
            {
                turn = Rate(screen);
            }

            if (turn != null)
            {
                yield return turn;
                idleSince = Now;
                continue;
            }

            if (Now - idleSince > Patience)
            {
                throw new AutoplayException($"nothing to play for {Patience} s; on top: {BotPointer.PathOf(screen)}");
            }

            yield return null;
        }
    }

    private IEnumerator PlayLevel(Node screen, PuzzleView view)
    {
        CheckedNoDailyPuzzle();
        var puzzle = view.Puzzle;
        var words = puzzle.state!.words!;
        yield return Until(() => scene.Tweens.RunningCount == 0, "the puzzle screen to come to rest");
        if (census)
        {
            Report(SceneCensus.Take(scene, screen).Describe(puzzle.level));
        }

        // The how-to goes first, so that the rest on the puzzle is on a still screen, as for a returning player.
        yield return DismissHowTo(view);
        yield return LookAtEmptyStatistics();

        // As every screen the bot rests on: settled, its first frames drawn and the start-up's answers in.
        if (WillRest(PuzzleCapture))
        {
            yield return ComeToRest(screen);
        }

        yield return Rest(PuzzleCapture);
        yield return PhotographDebugZone();
        yield return WatchOfferedVideo(screen);

        if (!hintUsed && screen.Find(HintButtonPath) is { ActiveInHierarchy: true } hintButton)
        {
            var marked = words.Count(w => w.hintUsed);
            yield return pointer.Tap(hintButton);
            yield return Until(() => words.Count(w => w.hintUsed) > marked, "the hint to mark a word");
            hintUsed = true;
            Report("autoplay: used a hint");
        }

        if (!bonusFound && FindBonusWord(puzzle) is { } bonus)
        {
            var found = puzzle.state.bonusWords!;
            yield return pointer.Drag([.. bonus.Cells().Select(c => view.TileAt(c.X, c.Y).Node)]);
            yield return Until(() => found.Contains(bonus.Letters), "the bonus word " + bonus.Letters + " to count");
            bonusFound = true;
            Report("autoplay: found the bonus word " + bonus.Letters);
            yield return LookAtBonusWords(view);
        }

        var unfound = words.FindAll(w => !w.Found);
        for (var i = 0; i < unfound.Count; i++)
        {
            if (i == unfound.Count - 1 && Capture(PuzzleCapture))
            {
                yield return null;
            }

            yield return WatchOfferedVideo(screen);
            yield return FindWord(view, unfound[i]);
        }

        levelsPlayed++;
        Report($"autoplay: level {puzzle.level} done");
        yield return Until(() => view.LevelCompleted, "the level to complete");
    }

    /// <summary>Finds every word of the day's puzzle, the butterfly words first; the first butterfly in its counter is photographed.</summary>
    /// <summary>A new player's first puzzle shows its how-to: photographed, then sent away with Esc, as a player would.</summary>
    private IEnumerator DismissHowTo(PuzzleView view)
    {
        if (view.HowTo == null)
        {
            yield break;
        }

        if (Capture(HowToCapture))
        {
            yield return null;
        }

        input.Enqueue(InputEvent.KeyPressed(Key.Escape));
        input.Enqueue(InputEvent.KeyReleased(Key.Escape));
        yield return Until(() => view.HowTo == null, "the how-to to go at Esc");
        Report("autoplay: dismissed the how-to");
    }

    private IEnumerator PlayDaily(Node screen, PuzzleView view)
    {
        dailyChecked = true;
        yield return Until(() => scene.Tweens.RunningCount == 0, "the daily puzzle to come to rest");
        var unfound = view.Puzzle.state!.words!.Where(w => !w.Found).OrderByDescending(w => w.butterfly).ToList();
        foreach (var word in unfound)
        {
            yield return FindWord(view, word);
            if (word.butterfly && unfound.Count > 1 && captureDirectory != null && !captured.Contains(DailyPuzzleCapture))
            {
                yield return Until(() => scene.Tweens.RunningCount == 0, "the butterfly to reach its counter");
                Capture(DailyPuzzleCapture);
                yield return null;
            }
        }

        Report("autoplay: daily puzzle done");
        yield return Until(() => view.LevelCompleted, "the daily puzzle to complete");
        yield return Until(() => screen.IsDestroyed || TopScreen()?.GetComponent<DailyEventView>() != null, "the event screen");
    }

    /// <summary>Waits for the event screen's rewards to end, photographs it and leaves by its back button.</summary>
    private IEnumerator LeaveDailyEvent(Node screen, DailyEventView daily)
    {
        yield return Until(() => IsShown(screen) && !daily.ShowingRewards, "the event screen's rewards to end");
        Report("autoplay: daily rewards shown, " + App.User.dailyEvent?.butterflies + " butterflies in the event");
        yield return Continue(screen, DailyEventCapture, DailyBackButtonPath, "left the daily event");
    }

    /// <summary>
    /// Whether the home screen offers today's daily puzzle. The first time it does not, while the
    /// player qualifies for the event, the bot says so and plays the regular levels.
    /// </summary>
    private bool OffersDailyPuzzle(Node home)
    {
        var offered = home.Find(DailyEntryPath) is { ActiveInHierarchy: true }
            && Root!.Daily.CurrentEvent is { IsActive: true } daily && daily.Puzzle != null;
        if (!offered)
        {
            CheckedNoDailyPuzzle();
        }

        dailyChecked = true;
        return offered;
    }

    /// <summary>Says once that a player who qualifies for the daily event was offered no daily puzzle.</summary>
    private void CheckedNoDailyPuzzle()
    {
        if (!dailyChecked && Experiment312_DailyEvent.Instance.EventsEnabled(App.User) && App.User.level >= DailyEventManager.MinLevel)
        {
            Report("autoplay: no daily puzzle offered today; playing the regular levels");
        }

        dailyChecked = true;
    }

    private IEnumerator FindWord(PuzzleView view, Word word)
    {
        var tiles = new List<Node>();
        for (var i = 0; i < word.letters!.Length; i++)
        {
            tiles.Add(view.GetTile(word, i).Node);
        }

        for (var attempt = 1; attempt <= DragAttempts && !word.Found; attempt++)
        {
            yield return pointer.Drag(tiles);
            var deadline = Now + AnswerSeconds;
            while (!word.Found && Now < deadline)
            {
                yield return null;
            }
        }

        if (!word.Found)
        {
            var (dx, dy) = word.DirectionXY;
            throw new AutoplayException($"the game did not take {word.letters}, dragged {DragAttempts} times from cell ({word.x}, {word.y}) in steps of ({dx}, {dy})");
        }
    }

    private IEnumerator GoHome(Node screen)
    {
        wentHome = true;
        yield return pointer.Tap(Require(screen, BackButtonPath));
        yield return Until(() => TopScreen()?.GetComponent<HomeView>() != null, "the home screen");
        Report("autoplay: went back to the home screen");
    }

    /// <summary>
    /// Waits for the screen to settle, photographs it the first time, presses the button that
    /// leaves it and, once it is gone, reports <paramref name="done"/> when given.
    /// </summary>
    private IEnumerator Continue(Node screen, string? capture, string buttonPath, string? done = null, Func<IEnumerator>? photograph = null)
    {
        yield return Until(() => IsShown(screen), BotPointer.PathOf(screen) + " to appear");
        yield return ComeToRest(screen);

        if (capture != null && Capture(capture))
        {
            yield return null;
        }

        if (photograph != null)
        {
            yield return photograph();
        }

        if (capture != null)
        {
            yield return Rest(capture);
        }

        yield return pointer.Tap(Require(screen, buttonPath));
        yield return Until(() => screen.IsDestroyed, BotPointer.PathOf(screen) + " to close");
        if (done != null)
        {
            Report("autoplay: " + done);
        }
    }

    /// <summary>Gives the rating prompt five stars and photographs it before and while it thanks the player.</summary>
    private IEnumerator Rate(Node screen)
    {
        yield return Until(() => IsShown(screen), BotPointer.PathOf(screen) + " to appear");
        yield return ComeToRest(screen);
        if (Capture(RatingCapture))
        {
            yield return null;
        }

        yield return Rest(RatingCapture);
        yield return pointer.Tap(Require(screen, TopStarPath));
        var thanksFrom = Now + ThanksPhotoSeconds;
        yield return Until(() => Now >= thanksFrom, "the rating's stars to fill");
        if (Capture(RatingThanksCapture))
        {
            yield return null;
        }

        yield return Until(() => screen.IsDestroyed, BotPointer.PathOf(screen) + " to close");
        Report("autoplay: rated the game 5 stars");
    }

    /// <summary>Leaves the screen alone for <see cref="RestSeconds"/> the first time one of its kind (named by its screenshot) comes to rest.</summary>
    private IEnumerator Rest(string screenCapture)
    {
        if (!WillRest(screenCapture))
        {
            yield break;
        }

        rested.Add(screenCapture);

        var name = Path.GetFileNameWithoutExtension(screenCapture);
        Report($"autoplay: resting on {name} at {Now.ToString("F3", CultureInfo.InvariantCulture)} s");
        var until = Now + RestSeconds;
        restUntil = until;
        while (Now < until)
        {
            yield return null;
        }

        restUntil = null;

        Report($"autoplay: rested on {name} at {Now.ToString("F3", CultureInfo.InvariantCulture)} s");
    }

    /// <summary>The bot rests on screens, and has not yet rested on one of this kind.</summary>
    private bool WillRest(string screenCapture) => RestSeconds > 0 && !rested.Contains(screenCapture);

    /// <summary>Waits until no tween has run for <see cref="QuietSeconds"/>.</summary>
    private IEnumerator ComeToRest(Node screen)
    {
        var quietSince = Now;
        yield return Until(() =>
        {
            if (scene.Tweens.RunningCount > 0)
            {
                quietSince = Now;
            }

            return Now - quietSince >= QuietSeconds;
        }, BotPointer.PathOf(screen) + " to come to rest");
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        var deadline = Now + Patience;
        while (!condition())
        {
            if (Now > deadline)
            {
                throw new AutoplayException($"waited {Patience} s for {what}");
            }

            yield return null;
        }
    }

    private void Report(string line)
    {
        report.WriteLine(line);
        report.Flush();
    }

    /// <summary>Asks for a screenshot of this frame the first time <paramref name="name"/> is asked for; true when one was asked for.</summary>
    private bool Capture(string name)
    {
        if (captureDirectory == null || !captured.Add(name))
        {
            return false;
        }

        requestScreenshot(Path.Combine(captureDirectory, name));
        return true;
    }

    private BonusWordFinder.Run? FindBonusWord(Puzzle puzzle)
    {
        if (App.System.words is not { } dictionary)
        {
            return null;
        }

        var rows = new List<string>();
        for (var y = 0; y < puzzle.height; y++)
        {
            var row = new char[puzzle.width];
            for (var x = 0; x < puzzle.width; x++)
            {
                row[x] = puzzle.LetterAt(x, y)[0];
            }

            rows.Add(new string(row));
        }

        var puzzleWords = puzzle.state!.words!.Select(w => w.letters ?? "").ToHashSet();
        return BonusWordFinder.Find(rows, dictionary, WordJudge.MinBonusWordLength, puzzleWords, puzzle.state.bonusWords!);
    }

    /// <summary>The screen on top of the open ones; a backdrop lifted out of its screen for a transition is not one.</summary>
    private Node? TopScreen()
    {
        if (Root is not { } root)
        {
            return null;
        }

        var content = root.content;
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            if (child.Name != ViewExtension.BackdropName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The screen's entrance is over: its "Show" clip has played, or it has no clips.</summary>
    private static bool IsShown(Node screen) =>
        screen.GetComponent<Animator>() is not { } animator || (animator.Current == "Show" && !animator.IsPlaying);

    private static Node Require(Node screen, string path) =>
        screen.Find(path) ?? throw new AutoplayException($"{BotPointer.PathOf(screen)} has no {path}");
}
