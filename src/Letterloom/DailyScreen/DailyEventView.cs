using System.Collections;
using System.Globalization;
using Letterloom.Ads;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Shell;

namespace Letterloom.DailyScreen;

/// <summary>
/// The event screen: the month's title, its four reward levels and the day's play button. Opened
/// right after a daily puzzle, it also plays the reward sequence: the bonus coins, then each
/// butterfly flying into the level in progress, and every level it fills unveiling its picture
/// and paying its coins. Everything it shows was credited before it opened, so leaving early loses nothing.
/// </summary>
public sealed class DailyEventView : Component
{
    public const string TemplatePath = "DailyEvent/DailyEventView";
    public const string PlayMessage = "Play every day to unlock special rewards!";
    public const string ComeBackMessage = "Come back tomorrow to play another challenge!";
    public const float HideSeconds = 0.5f;

    private const float FlightSeconds = 0.5f;
    private const float ButterflyInterval = 0.05f;
    private const int CoinPieces = 5;

    [TemplateRef] private Node coinsHolder = null!;
    [TemplateRef] private CoinValueText coinValueText = null!;
    [TemplateRef] private Node butterfliesHolder = null!;
    [TemplateRef] private Text butterfliesText = null!;
    [TemplateRef] private Button bonusButton = null!;
    [TemplateRef] private Text bonusButtonText = null!;
    [TemplateRef] private Button backButton = null!;
    [TemplateRef] private Text titleText = null!;
    [TemplateRef] private Text titleShadowText = null!;
    [TemplateRef] private List<Node> levelContainers = null!;
    [TemplateRef] private Node disabledPlayButton = null!;
    [TemplateRef] private Node playButton = null!;
    [TemplateRef] private Text messageText = null!;

    private readonly List<DailyEventLevelView> levelViews = [];
    private DailyEvent currentEvent = null!;
    private int priorLevelID;
    private int priorButterflies;
    private Puzzle? puzzle;
    private Animator animator = null!;
    private bool leaving;

    public IReadOnlyList<DailyEventLevelView> LevelViews => levelViews;

    public int Coins => coinValueText.Value;

    /// <summary>The reward sequence is under way; the way back shows again when it ends.</summary>
    public bool ShowingRewards { get; private set; }

    /// <summary>The screen as the home screen or a daily puzzle's back action opens it: no puzzle to credit.</summary>
    public void Setup(DailyEvent shown) => Setup(shown, shown.LevelID, shown.State?.butterflies ?? 0, null);

    /// <summary>
    /// Fills the screen. After a completed daily puzzle, <paramref name="levelBefore"/> and
    /// <paramref name="butterfliesBefore"/> are the event's values before the puzzle was credited,
    /// and <paramref name="reward"/> holds the puzzle and the coin count its screen showed.
    /// </summary>
    public void Setup(DailyEvent shown, int levelBefore, int butterfliesBefore, DailyReward? reward)
    {
        currentEvent = shown;
        priorLevelID = levelBefore;
        priorButterflies = butterfliesBefore;
        if (reward is { } credited)
        {
            var completed = credited.Completed;
            puzzle = completed;
            butterfliesText.Value = Decimal(completed.state?.collectedButterflies ?? 0);
            var bonus = completed.BonusReward;
            bonusButton.Node.SetActive(bonus >= 1);
            bonusButtonText.Value = bonus >= 1 ? Decimal(bonus) : "";
            coinValueText.Value = credited.Coins;
            butterfliesHolder.SetActive(true);
            coinsHolder.SetActive(true);
        }
        else
        {
            butterfliesHolder.SetActive(false);
            coinsHolder.SetActive(false);
            bonusButton.Node.SetActive(false);
        }

        titleText.Value = shown.name;
        titleShadowText.Value = shown.name;

        foreach (var old in levelViews)
        {
            old.Node.Destroy();
        }

        levelViews.Clear();
        for (var n = 1; n <= levelContainers.Count; n++)
        {
            var level = shown.Level(n);
            var view = DailyEventLevelView.Create(levelContainers[n - 1]);
            var inProgress = n == priorLevelID;
            view.Setup(level, n < priorLevelID, inProgress, inProgress ? priorButterflies - level.minButterflies : 0);
            levelViews.Add(view);
        }

        var today = shown.Puzzle != null;
        disabledPlayButton.SetActive(!today);
        playButton.SetActive(today);
        messageText.Value = today ? PlayMessage : ComeBackMessage;
    }

    /// <summary>The month's background, the entrance, and the reward sequence when a completed puzzle's reward came with the screen.</summary>
    public void OnTransitionIn()
    {
        Node.TryResolve<IScreenBackground>()?.UpdateBackground("Content/" + currentEvent.backgroundImage);
        animator.SetTrigger("Show");
        if (puzzle != null)
        {
            StartSequence(CoShow());
        }
    }

    /// <summary>The reward sequence; the back button hides while it runs and shows again at its end.</summary>
    public IEnumerator CoShow()
    {
        ShowingRewards = true;
        backButton.Node.SetActive(false);
        yield return new WaitForSeconds(HideSeconds);
        var completed = puzzle!;
        if (completed.BonusReward > 0)
        {
            yield return coinValueText.CoIncreaseValue(bonusButton.Node, completed.BonusReward, FlightSeconds, CoinPieces, 0f);
            bonusButton.Node.SetActive(false);
        }

        yield return CoReceiveButterflies(butterfliesHolder, completed.state?.collectedButterflies ?? 0);
        butterfliesHolder.SetActive(false);
        backButton.Node.SetActive(true);
        ShowingRewards = false;
    }

    /// <summary>
    /// Flies the puzzle's butterflies one by one into the level in progress, overlapping their
    /// flights; the butterfly that fills a level lands first, then the level unveils its picture,
    /// pays its coins, and the next level goes into progress. Once the fourth level is full no
    /// more butterflies fly.
    /// </summary>
    public IEnumerator CoReceiveButterflies(Node butterflyHolder, int butterflies)
    {
        var slot = priorLevelID - 1;
        var filled = 0;
        var sent = 0;
        Tween? lastFlight = null;
        if (slot + filled > 3 || slot < 0)
        {
            yield break;
        }

        for (var i = 0; i < butterflies; i++)
        {
            SoundManager.PlayClip(Node, SoundManager.CollectCoinClip);
            var target = currentEvent.levels[slot + filled];
            var view = levelViews[slot + filled];
            lastFlight = Flight.Fly(Node, ButterflyValueText.ButterflyPicture, butterflyHolder.WorldPosition, view.Node.WorldPosition, FlightSeconds, () =>
            {
                view.butterflies += 1;
                view.Refresh();
            });

            sent++;
            if (priorButterflies + sent < target.FullAt)
            {
                yield return new WaitForSeconds(ButterflyInterval);
                continue;
            }

            yield return lastFlight;
            view.done = true;
            view.Refresh();
            yield return coinValueText.CoIncreaseValue(view.Node, target.coins, FlightSeconds, CoinPieces, 0f);
            filled++;
            if (slot + filled > 3)
            {
                yield break;
            }

            levelViews[slot + filled].inProgress = true;
            levelViews[slot + filled].Refresh();
            lastFlight = null;
        }

        if (lastFlight != null)
        {
            yield return lastFlight;
        }
    }

    /// <summary>The back action: the home screen takes this screen's place.</summary>
    public void Close()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        SoundManager.Tap(Node);
        // The home screen waits unseen below this screen's exit and appears with its own entrance.
        var homeEnters = Node.Resolve<IScreens>().HomeUnseen();
        Node.Resolve<ScreenStack>().HideThenLeave(this, HideSeconds, homeEnters);
    }

    /// <summary>The play action: today's puzzle opens, with its saved progress; without one only the tap sounds.</summary>
    public void Next()
    {
        if (leaving)
        {
            return;
        }

        SoundManager.Tap(Node);
        if (currentEvent.Puzzle is not { } today)
        {
            return;
        }

        leaving = true;
        var screens = Node.Resolve<IScreens>();
        Node.Resolve<ScreenStack>().HideThenLeave(this, HideSeconds, () => screens.Puzzle(today));
        Node.Resolve<AdPlacement>().preGame.CountFutureOpportunity();
    }

    protected override void Awake()
    {
        animator = RequireComponent<Animator>();
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        backButton.Clicked += Close;
        playButton.RequireComponent<Button>().Clicked += Next;

        // Esc is the back button, and only while the button shows.
        EscapeKey.Bind(this, Close, () => backButton.Node.ActiveSelf);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
