using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using HistoryKeeper = Letterloom.History.HistoryKeeper;
using Letterloom.Platform;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles;
using Letterloom.Puzzles.Hints;
using Letterloom.Puzzles.Play;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The puzzle screen: the header with the level (or the butterfly counter) and the coins, the
/// letter grid, the lines over found words and over the drag, and the word list. One screen
/// object shows one puzzle at a time and is set up again for the next level. The rules of play
/// are the puzzle's own; the screen's parts (grid, word list, lines, header, selection input,
/// flights, exits, ad glue) are classes of their own that this one wires up and calls into.
/// </summary>
public sealed partial class PuzzleView : Component, IStackScreen
{
    public const string Template = "Puzzle/PuzzleView";

    /// <summary>Horizontal and vertical margins kept free around the grid.</summary>
    public const int xBuffer = 40;
    public const int yBuffer = 280;

    [TemplateRef] private Node board = null!;
    [TemplateRef] private Node innerBoard = null!;
    [TemplateRef] private Text levelText = null!;
    [TemplateRef] private CoinValueText coinValueText = null!;
    [TemplateRef] private ButterflyValueText butterflyValueText = null!;
    [TemplateRef] private Node butterfliesHolder = null!;
    [TemplateRef] private Node levelHolder = null!;
    [TemplateRef] private Text currentWordText = null!;
    [TemplateRef] private Image currentWordBackground = null!;
    [TemplateRef] private Node wordContainer = null!;
    [TemplateRef] private Node lineContainer = null!;

    /// <summary>Beneath the lines: the tiles' faces, so that a line covers the faces and not the letters.</summary>
    [TemplateRef] private Node tileFaceContainer = null!;
    [TemplateRef] private Node tileContainer = null!;
    [TemplateRef] private Text wordHeaderText = null!;
    [TemplateRef] private Image wordHeaderHolder = null!;
    [TemplateRef] private List<Node> wordRows = null!;
    [TemplateRef] private Button bonusButton = null!;
    [TemplateRef] private Text bonusButtonText = null!;

    /// <summary>The bubble on the bonus button that holds its count; shown only once there is one.</summary>
    [TemplateRef] private Node bonusBadge = null!;
    [TemplateRef] private Button videoButton = null!;
    [TemplateRef] private Button backButton = null!;
    [TemplateRef] private Button storeButton = null!;
    [TemplateRef] private Image wordContainerBackground = null!;
    [TemplateRef] private Image tileContainerBackground = null!;

    /// <summary>Where the two hint buttons sit; the hint logic binds its actions to them.</summary>
    [TemplateRef] private HintButton hintButton = null!;
    [TemplateRef] private HintButton hintPackButton = null!;

    private ComfortOptions comfort = null!;

    /// <summary>Says what happens on this screen while the player has speech on.</summary>
    public Narrator Narrator { get; private set; } = null!;
    private LocalRemoteStateManager saves = null!;
    private HistoryKeeper history = null!;
    private StoreManager store = null!;
    private Hint basicHint = null!;
    private Hint hintPack = null!;

    private Puzzle puzzle = null!;
    private PuzzleHeader header = null!;
    private Animator animator = null!;

    /// <summary>Raised by <see cref="Setup"/> once the screen shows its new puzzle.</summary>
    public event Action? PuzzleShown;


    public Puzzle Puzzle => puzzle;

    public int Coins
    {
        get => coinValueText.Value;
        set => coinValueText.Value = value;
    }

    public int Butterflies
    {
        get => butterflyValueText.Value;
        set => butterflyValueText.Value = value;
    }

    public CoinValueText CoinValueText => coinValueText;

    public HintButton HintButton => hintButton;

    public HintButton HintPackButton => hintPackButton;

    /// <summary>The save chain this screen's progress is saved through.</summary>
    public LocalRemoteStateManager Saves => saves;

    public bool StoreAvailable => store.Available;

    public bool VideoReady => Ads.inGame.IsReady;

    /// <summary>The run's ad placements.</summary>
    public AdPlacement Ads { get; private set; } = null!;

    /// <summary>The month's daily event.</summary>
    public DailyEventManager Daily { get; private set; } = null!;

    /// <summary>The game data and the player's state.</summary>
    public App App { get; private set; } = null!;

    /// <summary>The open screens.</summary>
    public ScreenStack Screens { get; private set; } = null!;

    /// <summary>The screens that follow this one.</summary>
    public IScreens Opens => Node.Resolve<IScreens>();

    public Button BonusButton => bonusButton;

    public Button BackButton => backButton;

    public Text CurrentWordText => currentWordText;

    public Text BonusButtonText => bonusButtonText;

    public Text LevelText => levelText;

    public Node InnerBoard => innerBoard;

    public Node WordContainer => wordContainer;

    public IReadOnlyList<Node> WordRows => wordRows;

    public Node TileFaceContainer => tileFaceContainer;

    /// <summary>Builds the whole screen for <paramref name="shown"/>; it may run again for another puzzle.</summary>
    public void Setup(Puzzle shown)
    {
        puzzle = shown;
        puzzle.LoadState(App.User);
        ComfortColors.Apply(puzzle.colors!, Colours);
        if (!puzzle.isDaily)
        {
            history.History.LevelOpened(history.Now, puzzle.level);
        }

        header.Show(puzzle, App.User);
        var colors = puzzle.colors!;
        wordHeaderText.Value = puzzle.title ?? "";
        wordHeaderHolder.Color = colors.accent.ToColor();
        tileContainerBackground.Color = colors.background.ToColor();
        wordContainerBackground.Color = colors.background.ToColor();

        currentWordBackground.Node.SetActive(false);
        ShowBonusCount(puzzle.state!.bonusWords!.Count);

        basicHint = new Hint(App, HintKind.BasicHint, puzzle);
        hintButton.Setup(basicHint, this);
        hintPack = new Hint(App, HintKind.HintPack, puzzle);
        hintPackButton.Setup(hintPack, this);

        completion = new PuzzleCompletion(App.User, puzzle);
        input.Reset(puzzle);
        ClearDrawing();
        DrawWords();
        DrawTiles();
        DrawLines();
        RefreshLine();
        innerBoard.Size = new System.Numerics.Vector2(TileSize * puzzle.width + xBuffer, TileSize * puzzle.height + yBuffer);
        SetupAds();
        RefreshButtons();
        ShowHowToWhenDue();
        PuzzleShown?.Invoke();
    }

    /// <summary>The entrance over the chapter's picture; a puzzle whose words were all found before it appeared completes at once.</summary>
    public void OnTransitionIn()
    {
        animator.SetTrigger("Show");
        if (puzzle.chapter?.backgroundImage is { Length: > 0 } picture)
        {
            Node.TryResolve<IScreenBackground>()?.UpdateBackground("Content/" + picture);
        }

        if (puzzle.IsDone)
        {
            OnLevelComplete();
        }
    }

    /// <summary>The colours the player chose, which this screen was built in.</summary>
    public ColourMode Colours => comfort.Current.Colours;

    /// <summary>Colour of found word number <paramref name="index"/>; the drag uses the next word's.</summary>
    public Color GetLineColor(int index) => LineColor(index).ToColor();

    /// <summary>The bubble behind a word that takes line colour <paramref name="index"/>: the drag's word and a flying word.</summary>
    public Color GetBubbleColor(int index) => ComfortColors.Bubble(Colours, LineColor(index)).ToColor();

    private System.Numerics.Vector4 LineColor(int index)
    {
        var palette = puzzle.colors!.lines;
        return palette[index % palette.Length];
    }

    public void Refresh() => RefreshButtons();

    /// <summary>The bonus button's count of bonus words found, empty while there is none.</summary>
    internal void ShowBonusCount(int count)
    {
        bonusBadge.SetActive(count > 0);
        bonusButtonText.Value = count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The bonus button: the panel of this puzzle's bonus words found.</summary>
    public void ShowBonusWords()
    {
        SoundManager.Tap(Node);
        BonusWordsPanel.Open(Screens, puzzle.state!.bonusWords!);
    }

    public void RefreshButtons()
    {
        hintButton.Refresh();
        hintPackButton.Refresh();
        videoButton.Node.SetActive(ads.VideoOffered);
    }

    protected override void Awake()
    {
        App = Node.Resolve<App>();
        saves = Node.Resolve<LocalRemoteStateManager>();
        comfort = Node.Resolve<ComfortOptions>();
        Narrator = Node.Resolve<Narrator>();
        history = Node.Resolve<HistoryKeeper>();
        store = Node.Resolve<StoreManager>();
        Ads = Node.Resolve<AdPlacement>();
        Daily = Node.Resolve<DailyEventManager>();
        Screens = Node.Resolve<ScreenStack>();
        animator = RequireComponent<Animator>();
        tiles = new TileGrid(tileContainer);
        wordList = new WordList(wordRows);
        lineLayer = new LineLayer(lineContainer);
        header = new PuzzleHeader(levelText, levelHolder, butterfliesHolder, coinValueText, butterflyValueText);
        flights = new FoundWordFlights(this, header);
        exits = new PuzzleScreenExits(this, animator);
        ads = new PuzzleScreenAds(this);
        input = new SelectionInput(this, Node.Resolve<ComfortOptions>(), tiles, lineLayer, currentWordText, currentWordBackground, bonusButton.Node);
        backButton.Clicked += GoBack;
        storeButton.Clicked += ShowStore;
        videoButton.Clicked += ShowVideo;
        bonusButton.Clicked += ShowBonusWords;
    }
}
