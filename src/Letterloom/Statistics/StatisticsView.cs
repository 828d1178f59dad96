using Letterloom.Comfort;
using Letterloom.Engine.Tweening;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.Statistics;

/// <summary>
/// The player's statistics: the streak, the state's totals, thirty days of words as bars, the
/// month's calendar with the daily puzzles done, and the history's figures; a greeting instead
/// while nothing has been played. It opens over the screen that asked for it and goes back to it.
/// </summary>
public sealed class StatisticsView : Component
{
    public const string TemplatePath = "StatisticsView";

    private const string ContentPath = "SafeArea/Content";

    /// <summary>Every fifth bar, and the last, names its day; more would crowd the axis.</summary>
    private const int ChartLabelEvery = 5;

    /// <summary>A quiet day: the captions' muted purple, lighter than the other days and still 4.5:1 on the panel.</summary>
    private static readonly Color QuietDayText = new(0x6B / 255f, 0x5F / 255f, 0x94 / 255f);

    /// <summary>High contrast's quiet days: grey, apart from the black of the others, and 7:1 and more on the white panel.</summary>
    private static readonly Color HighContrastQuietDayText = new(0x54 / 255f, 0x54 / 255f, 0x54 / 255f);

    [TemplateRef] private Button backButton = null!;
    [TemplateRef] private Node content = null!;
    [TemplateRef] private Node empty = null!;

    private Animator animator = null!;
    private Color dayText;
    private Color quietDayText;
    private bool leaving;

    /// <summary>The screen's "Show" animation, once it is filled.</summary>
    public void OnTransitionIn() => animator.SetTrigger(ViewExtension.ShowTrigger);

    /// <summary>Fills every part of the screen from <paramref name="page"/>.</summary>
    public void Show(StatisticsPage page)
    {
        empty.SetActive(page.IsEmpty);
        content.SetActive(!page.IsEmpty);
        if (page.IsEmpty)
        {
            return;
        }

        Node.Require<Text>(ContentPath + "/Streak/Current").Value = page.CurrentStreakText;
        Node.Require<Text>(ContentPath + "/Streak/Best").Value = page.BestStreakText;
        ShowFigures("Progress", page.Progress);
        ShowFigures("Play", page.Play);
        Node.Require<Text>(ContentPath + "/Play/Since").Value = page.SinceText ?? "";
        ShowChart(page);
        ShowCalendar(page.Calendar);
    }

    /// <summary>The colour of a day that offered no daily puzzle, or is still to come, in <paramref name="mode"/>.</summary>
    internal static Color QuietDayTextIn(ColourMode mode) => mode == ColourMode.HighContrast ? HighContrastQuietDayText : QuietDayText;

    /// <summary>Back to the screen below; a second press while it leaves does nothing.</summary>
    public void Back()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        SoundManager.Tap(Node);
        Node.Resolve<ScreenStack>().Back(this);
    }

    protected override void Awake()
    {
        animator = RequireComponent<Animator>();
        Node.RequireNode("SafeArea").AddComponent<SafeZone>();
        dayText = Node.Require<Text>(ContentPath + "/Calendar/Grid/Cell0/Day").Color;
        quietDayText = QuietDayTextIn(Node.Resolve<ComfortOptions>().Current.Colours);
        backButton.Clicked += Back;
    }

    /// <summary>The group's figure slots in order; slots beyond the figures are hidden.</summary>
    private void ShowFigures(string group, IReadOnlyList<StatisticsFigure> figures)
    {
        var holder = Node.RequireNode(ContentPath + "/" + group);
        for (var i = 0; holder.Find("Figure" + i) is { } slot; i++)
        {
            slot.SetActive(i < figures.Count);
            if (i < figures.Count)
            {
                slot.Require<Text>("Value").Value = figures[i].Value;
                slot.Require<Text>("Caption").Value = figures[i].Caption;
            }
        }
    }

    private void ShowChart(StatisticsPage page)
    {
        Node.Require<Text>(ContentPath + "/Chart/Peak").Value = "max " + page.WordsChartPeak;
        var bars = Node.RequireNode(ContentPath + "/Chart/Bars");
        for (var i = 0; i < page.WordsChart.Count; i++)
        {
            var bar = bars.RequireNode("Bar" + i);
            var shown = page.WordsChart[i];
            bar.Require<Image>("Fill").FillAmount = shown.Height;
            var labelled = i % ChartLabelEvery == ChartLabelEvery - 1 || i == page.WordsChart.Count - 1;
            bar.Require<Text>("Day").Value = labelled ? shown.DayOfMonth : "";
        }
    }

    /// <summary>
    /// A done day has a disc, with its number on it, and a tick; a missed one a cross: the marks
    /// read without their colours.
    /// </summary>
    private void ShowCalendar(MonthCalendar calendar)
    {
        Node.Require<Text>(ContentPath + "/Calendar/Month").Value = calendar.Title;
        var grid = Node.RequireNode(ContentPath + "/Calendar/Grid");
        for (var i = 0; i < calendar.Cells.Count; i++)
        {
            var node = grid.RequireNode("Cell" + i);
            var cell = calendar.Cells[i];
            var done = cell.Mark == DayMark.Done;
            var day = node.Require<Text>("Day");
            day.Node.SetActive(!done);
            day.Value = cell.DayOfMonth;
            day.Color = cell.Mark is DayMark.NoPuzzle or DayMark.Unknown ? quietDayText : dayText;
            var disc = node.RequireNode("Disc");
            disc.SetActive(done);
            disc.Require<Text>("Day").Value = cell.DayOfMonth;
            node.RequireNode("Check").SetActive(done);
            node.RequireNode("Cross").SetActive(cell.Mark == DayMark.Missed);
            node.RequireNode("Ring").SetActive(cell.IsToday);
        }
    }
}
