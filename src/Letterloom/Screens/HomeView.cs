using System.Collections;
using System.Globalization;
using System.Numerics;
using Letterloom.Ads;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Screens;

/// <summary>
/// The home screen: the player's words total and coins, a play button for the current level,
/// the daily-event entry while an event runs, and the ways to the store, the statistics and the settings.
/// </summary>
public sealed partial class HomeView : Component
{
    public const string TemplatePath = "HomeView";
    public const float HideSeconds = 0.5f;

    public static readonly Vector2 SettingsMotion = new(0f, 1f);

    /// <summary>The game data and the player's state.</summary>
    private App App => Node.Resolve<App>();

    [TemplateRef] private CoinValueText coinValueText = null!;
    [TemplateRef] private Image wordsFoundImage = null!;
    [TemplateRef] private Text wordsFoundText = null!;
    [TemplateRef] private Image playButtonImage = null!;
    [TemplateRef] private Text playButtonText = null!;
    [TemplateRef] private Node dailyEventContainer = null!;
    [TemplateRef] private Image newDailyPuzzleIcon = null!;
    [TemplateRef] private Button storeButton = null!;
    [TemplateRef] private Button settingsButton = null!;
    [TemplateRef] private Button statisticsButton = null!;
    [TemplateRef] private Button dailyEventButton = null!;

    private Animator animator = null!;
    private bool leaving;

    public int Coins => coinValueText.Value;

    public void Setup()
    {
        var user = App.User;
        var colors = PuzzleManager.CurrentPuzzle(App).colors!;
        ComfortColors.Apply(colors, Node.Resolve<ComfortOptions>().Current.Colours);
        wordsFoundImage.Color = colors.accent.ToColor();
        wordsFoundText.Value = FormatUtil.FormatWordCount(user.wordsFound);
        playButtonText.Value = "Level " + user.level.ToString(CultureInfo.InvariantCulture);
        coinValueText.Value = user.Coins;
        RefreshDailyEvent();
        StartSequence(RunEverySecond());
    }

    /// <summary>The chapter's background behind the screen, the banner, then the "Show" animation.</summary>
    public void OnTransitionIn()
    {
        if (PuzzleManager.CurrentPuzzle(App).chapter?.backgroundImage is { Length: > 0 } picture)
        {
            Node.TryResolve<IScreenBackground>()?.UpdateBackground("Content/" + picture);
        }

        Node.Resolve<AdPlacement>().banner.Show();
        animator.SetTrigger("Show");
    }

    /// <summary>Keeps the daily-event entry current for as long as the screen exists.</summary>
    public IEnumerator RunEverySecond()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            RefreshDailyEvent();
            yield return second;
        }
    }

    /// <summary>
    /// Hides the screen and opens the puzzle screen of the player's level in its place. No
    /// interstitial is shown on this way in; it only counts as a missed chance for one.
    /// </summary>
    public void Play()
    {
        SoundManager.Tap(Node);
        if (leaving)
        {
            return;
        }

        leaving = true;
        var screens = Node.Resolve<IScreens>();
        Node.Resolve<ScreenStack>().HideThenLeave(this, HideSeconds, () =>
        {
            screens.Puzzle(PuzzleManager.CurrentPuzzle(App));
            Node.Resolve<AdPlacement>().preGame.CountFutureOpportunity();
        });
    }

    /// <summary>The store button: the store slides in over this screen; once it has left, the coins and the banner are shown again.</summary>
    public void ShowStore() => Node.Resolve<IScreens>().Store(() =>
    {
        coinValueText.Value = App.User.Coins;
        Node.Resolve<AdPlacement>().banner.Show();
    });

    /// <summary>Opens the settings dialog over this screen, rising from below.</summary>
    public void ShowSettings()
    {
        SoundManager.Tap(Node);
        var settings = Node.Resolve<ScreenStack>().Push<SettingsView>(SettingsView.TemplatePath);
        settings.Setup();
        settings.TransitionIn(SettingsMotion);
    }

    /// <summary>Opens the player's statistics over this screen.</summary>
    public void ShowStatistics()
    {
        SoundManager.Tap(Node);
        Node.Resolve<IScreens>().Statistics();
    }

    protected override void Awake()
    {
        animator = RequireComponent<Animator>();
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        playButtonImage.RequireComponent<Button>().Clicked += Play;
        storeButton.Clicked += ShowStore;
        settingsButton.Clicked += ShowSettings;
        statisticsButton.Clicked += ShowStatistics;
        dailyEventButton.Clicked += PlayDailyEvent;
    }
}
