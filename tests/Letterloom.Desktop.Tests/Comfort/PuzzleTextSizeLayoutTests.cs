using Letterloom.Catalogue;
using Letterloom.Comfort;
using Letterloom.History;
using Letterloom.PuzzleScreen;
using Letterloom.State;
using Xunit.Abstractions;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// The puzzle screen with the texts it fills in at run time (the level, the letters, the word
/// list, the header) for a small first puzzle and a large late one, at each window shape and
/// text size: none leaves its box or overlaps another, and at larger sizes the letters and the
/// word list grow.
/// </summary>
public sealed class PuzzleTextSizeLayoutTests(ITestOutputHelper output) : IDisposable
{
    private const float ShortListLetters = 35f;

    private readonly FontMeasure measure = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("letterloom-layout-").FullName;

    public void Dispose()
    {
        measure.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    public static TheoryData<int, int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (800, 1280), (1280, 720) })
        {
            foreach (var percent in new[] { 100, 150, 200 })
            {
                foreach (var level in new[] { 1, 500 })
                {
                    cases.Add(width, height, percent, level);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_of_a_shown_puzzle_leaves_its_box_or_overlaps_another(int width, int height, int percent, int level)
    {
        var (view, placed) = Show(width, height, percent, level);

        var failures = DrawnTexts.Misplaced("level " + level, placed.Screen, _ => true).Distinct().ToList();
        foreach (var failure in failures)
        {
            output.WriteLine(failure);
        }

        Assert.Empty(failures);
        Assert.NotEmpty(view.Words);
    }

    [Theory]
    [InlineData(1, true, 1.3f)] // a small grid: its tiles have room to grow
    [InlineData(500, false, 1f)] // ten by ten: the tiles already fill the board, and the long list nearly its panel
    public void AtTwiceTheSizeTheLettersAndTheWordListGrowWithinTheirSpace(int level, bool tilesGrow, float wordsGrowth)
    {
        var (made, _) = Show(540, 960, 100, level);
        var (madeTile, madeLetters, madeWords) = (made.TileSize, made.TileAt(0, 0).Label.ResolvedFontSize, made.Words[0].text.ResolvedFontSize);

        var (grown, _) = Show(540, 960, 200, level);

        Assert.Equal(tilesGrow, grown.TileSize > madeTile);
        Assert.Equal(tilesGrow, grown.TileAt(0, 0).Label.ResolvedFontSize > madeLetters);
        var grownWords = grown.Words[0].text.ResolvedFontSize;
        Assert.True(grownWords > madeWords * wordsGrowth, $"{madeWords} to {grownWords}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    public void AtTheDefaultSizeALongWordListFillsItsPanel(int width, int height)
    {
        var (view, _) = Show(width, height, 100, 500);

        var panel = view.Node.Find("Content/Words/Rows")!.WorldRect;
        var list = view.Words.Select(w => w.Node.WorldRect).Aggregate(Union);
        var filled = MathF.Max(list.Height / panel.Height, list.Width / panel.Width);
        var letters = view.Words[0].text.ResolvedFontSize;

        // The board's words are drawn afresh each run: a list of short rows reaches a short list's
        // letters (35) before it fills its panel, and that is as large as any list is drawn.
        Assert.True(filled >= 0.85f || letters >= ShortListLetters, $"the list {list} at {letters} px fills {filled:P0} of its panel {panel}");
        var inside = panel.Intersect(list);
        Assert.True(list.Width - inside.Width <= 1f && list.Height - inside.Height <= 1f, $"the list {list} leaves its panel {panel}");
    }

    [Theory]
    [InlineData(540, 960, 31)]
    [InlineData(800, 1280, 31)]
    [InlineData(1280, 720, 31)]
    [InlineData(540, 960, 500)]
    public void AtTwiceTheSizeTheNumberedListStaysInItsPanelOnceEveryWordIsFound(int width, int height, int level)
    {
        var (view, placed) = Show(width, height, 200, level, ColourMode.HighContrast);

        foreach (var entry in view.Words)
        {
            entry.Word.foundIndex = 1 + view.Words.Count(w => w.Word.Found);
            entry.Refresh();
        }

        placed.Step();
        var panel = view.Node.Find("Content/Words/Rows")!.WorldRect;
        var list = view.Words.Select(w => w.Node.WorldRect).Aggregate(Union);
        var inside = panel.Intersect(list);
        Assert.True(list.Width - inside.Width <= 1f && list.Height - inside.Height <= 1f, $"the list {list} leaves its panel {panel}");
    }

    private static Engine.Rect Union(Engine.Rect a, Engine.Rect b)
    {
        var (x, y) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        return new Engine.Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private (PuzzleView View, PlacedTemplate Placed) Show(int width, int height, int percent, int level, ColourMode colours = ColourMode.Standard)
    {
        var app = new App(new SystemDataManager(), new LocalStateManager(dataFolder));
        app.SystemData.Load();
        var placed = PlacedTemplate.Place(PuzzleView.Template, measure, width, height,
            scene => scene.TextScale = percent / 100f, ComfortSettings.Defaults with { TextSize = percent, Colours = colours }, app);
        var view = placed.Screen.RequireComponent<PuzzleView>();
        app.User.level = level;
        app.User.howToSeen = true;
        view.Node.Resolve<HistoryKeeper>().Load(app.User);
        view.Setup(PuzzleManager.GetPuzzleByLevel(app, level));
        view.OnTransitionIn();
        placed.Step();
        placed.Step(5f);
        placed.Step();
        return (view, placed);
    }
}
