using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine.Scenes;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;
using Letterloom.History;
using Letterloom.Platform;
using Letterloom.Protocol.Serialization;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.Root;

/// <summary>
/// The root object of the scene: it starts the game in a fixed order, counts play time, runs
/// the once-a-second work and the game-thread queue, saves when the app goes to the background
/// or exits, rebuilds the screens when the backend replaces the player, and owns the background
/// picture and the sound channel. It owns the run's services too (the game-thread queue, the
/// backend calls, the save chain, the store, the ads, the daily event, the player's history, the review prompt and
/// the screen stack) and provides them to the screens below it, which ask their node for them.
/// The host holds the one it made; nothing in the game reaches it but through the scene.
/// </summary>
public sealed class AppGlobals : Component, IScreenBackground
{
    public const string TemplatePath = "App/AppGlobals";

    public const string FocusRingSprite = "Sprites/focus_ring";

    /// <summary>Seconds a chapter's background takes to fade into the next one's.</summary>
    public const float BackgroundFadeSeconds = 0.5f;

    private static readonly Color FocusRingColor = new(0.49f, 0.36f, 0.84f);

    /// <summary>Full-screen picture behind all screens, kept at the picture's proportions.</summary>
    public Image background = null!;

    /// <summary>The one channel every sound plays on, cutting off the one playing; the screens ask their node for it.</summary>
    public SoundPlayer audioSource = null!;

    /// <summary>The screen canvas the root object lives on.</summary>
    public Node canvas = null!;

    /// <summary>The picture shown before the current one, fading out over it after a change.</summary>
    public Image previousBackground = null!;

    /// <summary>Screens that have just left: beneath the open ones while they fade out.</summary>
    public Node leaving = null!;

    /// <summary>The open screens; the last child is the topmost.</summary>
    public Node content = null!;

    /// <summary>The debug tools panel, shown only in debug mode.</summary>
    public Node debugZone = null!;

    /// <summary>
    /// Debug mode: from the host, and from the server's configuration after every sync. A debug
    /// mode the host asked for holds for the whole run: the server can only add it.
    /// </summary>
    public bool isDebug;

    private bool debugFromHost;

    /// <summary>False until start-up has finished; the per-frame work waits for it.</summary>
    public bool runUpdateLoop;

    /// <summary>Seconds accumulated towards the next one-second tick.</summary>
    public float lapsedTime;

    /// <summary>The app is in the background.</summary>
    public bool paused;

    /// <summary>The screen and the button last said aloud.</summary>
    private Node? spokenScreen;
    private Button? spokenFocus;

    /// <summary>The game data and the player's state.</summary>
    public App App { get; private set; } = null!;

    /// <summary>The platform's services, as the host handed them.</summary>
    public PlatformServices Platform { get; private set; } = PlatformServices.None;

    /// <summary>Runs, on the game thread, the work other threads hand it.</summary>
    public GameThreadRunner GameThread { get; private set; } = null!;

    /// <summary>The backend's calls.</summary>
    public BrambleAPI Backend { get; private set; } = null!;

    /// <summary>The save chain: the file and the backend.</summary>
    public LocalRemoteStateManager Saves { get; private set; } = null!;

    public StoreManager Store { get; private set; } = null!;

    /// <summary>The device's identifiers and the review prompt.</summary>
    public DeviceManager Device { get; private set; } = null!;

    /// <summary>The open screens.</summary>
    public ScreenStack Screens { get; private set; } = null!;

    /// <summary>The game's screens, as the screens open one another.</summary>
    public GameScreens Opens { get; private set; } = null!;

    /// <summary>The month's daily event.</summary>
    public DailyEventManager Daily { get; private set; } = null!;

    /// <summary>The loaded player's history of play.</summary>
    public HistoryKeeper History { get; private set; } = null!;

    /// <summary>The three ad placements.</summary>
    public AdPlacement Ads { get; private set; } = null!;

    /// <summary>The player's comfort and access choices, which screens read and the settings change.</summary>
    public ComfortOptions Comfort { get; private set; } = null!;

    /// <summary>Says the screens' texts while the player has speech on.</summary>
    public Narrator Narrator { get; private set; } = null!;

    /// <summary>The topmost screen, or null when none is open.</summary>
    public Node? LastDialog => content is { ChildCount: > 0 } open ? open.GetChild(open.ChildCount - 1) : null;

    /// <summary>The puzzle screen when it is the topmost screen, else null.</summary>
    public PuzzleView? ActivePuzzleView => LastDialog?.GetComponent<PuzzleView>();

    /// <summary>
    /// The root object made in <paramref name="scene"/>, or null before one is: for the host's
    /// own services and its bot, which live beside the game's nodes rather than under them.
    /// </summary>
    public static AppGlobals? In(Scene scene) => scene.Root.GetComponentInChildren<AppGlobals>();

    /// <summary>
    /// Makes the root object under <paramref name="canvas"/> from its template, with debug mode
    /// and the platform's <paramref name="services"/> as the host gives them; the game starts
    /// before the first frame. A host that began reading the game data ahead hands over the
    /// <paramref name="app"/> that holds it; absent, one is made on the services' data directory.
    /// </summary>
    public static AppGlobals Create(Node canvas, bool isDebug, PlatformServices services, App? app = null)
    {
        SharedLog.Writer = Log.Write;

        // The root's own template takes the colours too, so the theme comes first.
        Scene.Current.Templates.Theme = ThemeOf(services.Comfort.Colours);
        var root = NodeExtension.LoadFromTemplate<AppGlobals>(canvas, TemplatePath);
        root.canvas = canvas;
        root.isDebug = isDebug;
        root.debugFromHost = isDebug;
        root.Platform = services;
        root.App = app ?? new App(new SystemDataManager(), new LocalStateManager(services.DataDirectory));
        root.GameThread = services.GameThread ?? new GameThreadRunner();
        root.Backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(services.BackendTransport), services.Clock, root.GameThread), services.BackendAddress);
        root.Saves = new LocalRemoteStateManager(root.App, root.Backend, services.Clock, services.DeviceHelper)
        {
            OnSyncCompleted = root.OnSyncCompleted,
        };
        root.Ads = new AdPlacement(root.App, services.Ads, services.AdUnits);
        root.Ads.banner.SpaceChanged += root.KeepClearOfBanner;
        root.Ads.banner.AdLoaded += root.RaiseDebugZoneAbove;
        root.Daily = new DailyEventManager(root.App, services.Clock);
        root.History = new HistoryKeeper(services.Clock, root.Daily.OffersDailyPuzzle);
        root.Screens = new ScreenStack(root.content, root.leaving);
        root.Device = new DeviceManager(root.App, services.Reviews, root.Node);
        root.Opens = new GameScreens(root.Screens, root.History);
        root.Store = new StoreManager(root.App, root.Backend, root.Saves, services.Purchasing, services.Clock, root.Ads);
        root.Saves.OnAnswerApplied = root.Store.Setup;
        root.Comfort = new ComfortOptions(services.Comfort, services.SaveComfort);
        root.Comfort.Changed += root.OnComfortChanged;
        root.Narrator = new Narrator(services.Speech, root.Comfort);
        root.ApplyVolume();
        root.ApplyTextSizeAndMotion();
        root.Node.AddComponent<Dependencies>()
            .Provide(root.App)
            .Provide(root.Platform)
            .Provide(root.audioSource)
            .Provide(root.GameThread)
            .Provide(root.Backend)
            .Provide(root.Saves)
            .Provide(root.Store)
            .Provide(root.Ads)
            .Provide(root.Daily)
            .Provide(root.History)
            .Provide(root.Screens)
            .Provide<IScreens>(root.Opens)
            .Provide<IScreenBackground>(root)
            .Provide(root.Device)
            .Provide(root.Comfort)
            .Provide(root.Narrator)
            .Provide(root);
        SocialInit.Setup(services.Social);
        root.UpdateDebugTools();
        return root;
    }

    /// <summary>Opens the first screen of a run, or of a player the backend has just replaced.</summary>
    public void CreateInitialScreen()
    {
        if (DailyEventStart.OpensHome(Daily, Opens))
        {
            return;
        }

        Opens.Puzzle(PuzzleManager.CurrentPuzzle(App));
        Ads.preGame.CountFutureOpportunity();
    }

    /// <summary>
    /// Shows the picture at <paramref name="backgroundPath"/> behind the screens, at its own
    /// proportions; the one shown before fades out over it and is then let go of, unless
    /// another image still shows it.
    /// </summary>
    public void UpdateBackground(string backgroundPath)
    {
        var previous = background.Sprite;
        if (previous == backgroundPath)
        {
            return;
        }

        background.Sprite = backgroundPath;
        var picture = background.Texture;
        if (picture.Height > 0)
        {
            background.RequireComponent<AspectRatioFitter>().AspectRatio = (float)picture.Width / picture.Height;
        }

        if (previous != null)
        {
            FadeOut(previous);
        }
    }

    /// <summary>
    /// Lays the picture shown until now over the new one and fades it out. A full-screen
    /// picture is megabytes and each chapter has its own: once faded it is let go of, or a long
    /// play would keep every one it passed.
    /// </summary>
    private void FadeOut(string previous)
    {
        // A fade still running ends here: its picture goes now.
        Tweens.Kill(previousBackground, complete: true);

        previousBackground.Sprite = previous;
        var picture = previousBackground.Texture;
        if (picture.Height > 0)
        {
            previousBackground.RequireComponent<AspectRatioFitter>().AspectRatio = (float)picture.Width / picture.Height;
        }

        previousBackground.Color = TemplateColor(previousBackground);
        previousBackground.Node.SetActive(true);
        previousBackground.FadeTo(0f, BackgroundFadeSeconds).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            previousBackground.Node.SetActive(false);
            previousBackground.Sprite = null;
            if (previous != background.Sprite)
            {
                Scene.Current.Resources.ReleaseTexture(previous);
            }
        });
    }

    /// <summary>
    /// The colour the template gives the root's picture <paramref name="image"/> under the theme
    /// now in force: a fade ends on it, and a change of colours turns both pictures to it.
    /// </summary>
    private Color TemplateColor(Image image) =>
        Scene.Current.Templates.Theme?.Map(TemplatePath, image.Node.Name, nameof(Image), Color.White) ?? Color.White;

    /// <summary>The sound effects' volume follows the comfort choice; the sound switch still silences them.</summary>
    private void ApplyVolume() => Scene.Current.Sound.Volume = VolumeCurve.Gain(Comfort.Current.Volume);

    /// <summary>Every label's size and every tween's motion follow the comfort choices from the next frame on.</summary>
    private void ApplyTextSizeAndMotion()
    {
        Scene.Current.TextScale = Comfort.Current.TextScale;
        Scene.Current.Tweens.ReducedMotion = Comfort.Current.ReducedMotion;
    }

    /// <summary>
    /// A new choice of colours gives the templates their theme and makes every screen again in
    /// it, with the screen on top (the settings, where it was chosen) opened again over them.
    /// </summary>
    private void OnComfortChanged(ComfortSettings now, ComfortSettings before)
    {
        if (now.Volume != before.Volume)
        {
            ApplyVolume();
        }

        ApplyTextSizeAndMotion();

        if (now.Speech && !before.Speech)
        {
            Narrator.Say("Speech on", replacesWaiting: true);
        }

        if (now.Colours != before.Colours)
        {
            Scene.Current.Templates.Theme = ThemeOf(now.Colours);
            background.Color = TemplateColor(background);
            previousBackground.Color = TemplateColor(previousBackground);
            RebuildScreens();
        }
    }

    /// <summary>The theme of <paramref name="mode"/>; a theme file that cannot be read leaves the templates' own colours, which is logged.</summary>
    private static TemplateTheme? ThemeOf(ColourMode mode)
    {
        try
        {
            return ComfortThemes.Load(mode);
        }
        catch (Exception e) when (e is TemplateException or IOException or UnauthorizedAccessException)
        {
            Log.Write("The theme of the " + mode.SettingValue() + " colours cannot be read (" + e.Message + "); the screens keep their own colours.");
            return null;
        }
    }

    /// <summary>Every screen made again from its template, as the first screen of a run, or the home screen under the settings when they are open.</summary>
    private void RebuildScreens()
    {
        var settings = Screens.Top?.GetComponent<SettingsView>();
        var settingsOpen = settings != null;
        var comfortShown = settings?.ComfortShown == true;
        Tweens.CompleteAll();
        leaving.DestroyChildren();
        NodeExtension.DestroyAllChildrenWithExclusion(content, "Background");
        if (!settingsOpen)
        {
            CreateInitialScreen();
            return;
        }

        // The settings open only over the home screen.
        Screens.Push<HomeView>(HomeView.TemplatePath).Setup();
        Screens.Push<SettingsView>(SettingsView.TemplatePath).Setup(comfortShown);
    }

    /// <summary>The open screens keep the window above a banner <paramref name="pixels"/> high free, while this root is the scene's.</summary>
    private void KeepClearOfBanner(int pixels)
    {
        if (!Node.IsDestroyed)
        {
            BannerSpace.Reserve(content, pixels);
        }
    }

    /// <summary>The debug panel moves up out of the way of a banner <paramref name="pixels"/> high.</summary>
    private void RaiseDebugZoneAbove(int pixels)
    {
        if (!Node.IsDestroyed)
        {
            debugZone.RequireComponent<DebugZone>().RaiseAbove(pixels);
        }
    }

    /// <summary>Log output and the debug zone follow debug mode.</summary>
    public void UpdateDebugTools()
    {
        Log.Enabled = isDebug;
        debugZone.SetActive(isDebug);
    }

    /// <summary>After every successful login or sync: screens rebuilt for a replaced player, debug mode from the server unless the host set it.</summary>
    public void OnSyncCompleted(bool userReplaced)
    {
        if (userReplaced)
        {
            OnUserReplaced();
        }

        isDebug = debugFromHost || App.State.remoteConfig?.debug == true;
        UpdateDebugTools();
    }

    /// <summary>The backend has replaced the player's data: every screen is made again.</summary>
    public void OnUserReplaced()
    {
        Tweens.CompleteAll();
        leaving.DestroyChildren();
        NodeExtension.DestroyAllChildrenWithExclusion(content, "Background");
        Daily.Load();
        History.Load(App.User);
        CreateInitialScreen();
        Ads.banner.Disable();
    }

    protected override void Awake()
    {
        background = Node.Require<Image>("Background");
        background.RequireComponent<AspectRatioFitter>();
        previousBackground = Node.Require<Image>("PreviousBackground");
        leaving = Node.RequireNode("Leaving");
        content = Node.RequireNode("Content");
        debugZone = Node.RequireNode("DebugZone");
        audioSource = Scene.Current.Sound;

        // Every screen's buttons answer Tab, Enter, Space and Esc, whatever screen it is.
        var focus = Scene.Current.Focus;
        focus.Screens = content;
        focus.RingSprite = FocusRingSprite;
        focus.RingBorder = Borders.All(52);
        focus.RingColor = FocusRingColor;
    }

    protected override void Start()
    {
        Supporter.Setup();
        App.SystemData.Load();
        _ = App.State;
        Daily.Load();
        History.Load(App.User);
        CreateInitialScreen();
        Saves.SaveLocalRemote();
        Notifier.Init(Platform.Notifications);
        Ads.StartLoading();
        runUpdateLoop = true;
        Supporter.Load(OnUserReplaced);
    }

    protected override void Update()
    {
        if (!runUpdateLoop)
        {
            return;
        }

        lapsedTime += Time.DeltaTime;
        if (lapsedTime >= 1f)
        {
            // One tick a frame at most; a long frame's remainder ticks in the frames after it.
            lapsedTime -= 1f;
            if (!paused && App.Session is { } session)
            {
                session.seconds++;
            }

            History.Tick(App.User, playing: !paused);
            DailyEventStart.RunEverySecond(Daily, LastDialog);
            Saves.SavePeriodically();
        }

        GameThread.RunEveryFrame();
        SayWhatChanged();
    }

    /// <summary>With speech on: the screen that has come on top, and the button the focus ring has moved to.</summary>
    private void SayWhatChanged()
    {
        if (!Comfort.Current.Speech)
        {
            return;
        }

        if (Screens.Top is { } top && top != spokenScreen)
        {
            spokenScreen = top;
            Narrator.Say(ScreenSpeech.Of(top));
        }

        var focused = Scene.Current.Focus.Focused;
        if (focused != spokenFocus)
        {
            spokenFocus = focused;
            if (focused != null)
            {
                Narrator.Say(ScreenSpeech.OfButton(focused), replacesWaiting: true);
            }
        }
    }

    /// <summary>The next one-second tick, unless work for the game thread waits for the next frame.</summary>
    protected override double SecondsUntilDue => GameThread.Pending ? 0 : Time.RealSecondsFor(Math.Max(0f, 1f - lapsedTime));

    protected override void OnApplicationPause(bool pause)
    {
        Log.Write("OnApplicationPause: " + pause);
        paused = pause;

        // Before start-up has finished there is no game data or state to save or remind of yet.
        if (pause && runUpdateLoop)
        {
            History.CatchUpCoins(App.User);
            Saves.SaveLocalRemote();
            Notifier.Schedule(App, Platform);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (runUpdateLoop)
        {
            History.CatchUpCoins(App.User);
            Saves.SaveAtExit();
        }
    }

    protected override void OnDestroy()
    {
        if (Scene.Current.Focus.Screens == content)
        {
            Scene.Current.Focus.Screens = null;
        }
    }
}
