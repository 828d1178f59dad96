/*
 * Pins the figures behind the puzzle screen's layout and then checks them on a real screen.
 * LayoutFigureTests calls the sizing and row-splitting functions directly, with no game running.
 * ScreenLayoutTests opens a board five wide and four high and compares the nodes' places and sizes
 * with those functions or with multiples of the tile size, so a changed margin or factor can fail
 * in both classes.
 */
using System.Numerics;
using Letterloom.Protocol.Puzzles;
using Letterloom.PuzzleScreen;
using Letterloom.Shell;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class LayoutFigureTests
{
    /// <summary>
    /// The result is the smallest of the starting size, (width − 40) / columns and (height − 280) /
    /// rows, cut down to a whole number.
    /// </summary>
    [Theory]
    [InlineData(2000, 2000, 5, 3, 160)] // three rows start from 160
    [InlineData(2000, 2000, 5, 4, 130)] // more than three from 130
    [InlineData(1000, 1500, 10, 10, 96)] // the width limit: (1000 − 40) / 10; the height allows 122
    [InlineData(1000, 1000, 5, 10, 72)] // the height limit: (1000 − 280) / 10
    [InlineData(1039.9f, 2000, 10, 10, 99)] // the area is truncated before dividing
    public void TileSize(float width, float height, int columns, int rows, int size) =>
        Assert.Equal(size, TileGrid.TileSizeFor(width, height, columns, rows));

    /// <summary>
    /// The rows stand on the steps: a sixteenth letter in the longest row takes 35 down to 30, a
    /// fourth row takes 30 to 25, and a letter past 20 gives 22.
    /// </summary>
    [Theory]
    [InlineData(15, 2, 35)]
    [InlineData(16, 2, 30)]
    [InlineData(20, 3, 30)]
    [InlineData(20, 4, 25)]
    [InlineData(21, 4, 22)]
    public void WordListFontSize(int longest, int rows, int fontSize) =>
        Assert.Equal(fontSize, WordList.FontSizeFor(longest, rows));

    /// <summary>
    /// Rows lie 1.5 font sizes apart around zero. At size 25 the step is 37.5, so the top one of
    /// four rows is 1.5 steps up, at 56.25.
    /// </summary>
    [Theory]
    [InlineData(35, 1, new[] { 0f })]
    [InlineData(25, 4, new[] { 56.25f, 18.75f, -18.75f, -56.25f })]
    public void RowHeightsCentreTheRowsWithRow0OnTop(int fontSize, int rows, float[] ys) =>
        Assert.Equal(ys, Enumerable.Range(0, rows).Select(i => WordList.RowY(fontSize, rows, i)));

    /// <summary>
    /// Words left over go to the earlier rows, as 7 over 3 gives 3, 2, 2. With fewer words than
    /// rows the last rows stay empty.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 2, 2 })]
    [InlineData(2, 3, new[] { 1, 1, 0 })]
    [InlineData(6, 3, new[] { 2, 2, 2 })]
    public void RowsBalanceTheNumberOfWordsInOrder(int words, int rows, int[] counts)
    {
        var list = Words(Enumerable.Repeat("WORD", words));
        var split = RowSplitter.SplitIntoRows(list, rows);

        Assert.Equal(counts, split.Select(r => r.Count));
        // Joining the rows again must give the same list, so no word is lost, repeated or moved.
        Assert.Equal(list, split.SelectMany(r => r));
    }

    [Theory]
    [InlineData(8, 4, 2, 16)] // 32 letters do not fit one row of 20
    [InlineData(3, 4, 1, 12)]
    [InlineData(1, 21, 4, 21)] // even four rows are too long: four rows it is
    public void TheBestSplitIsTheFewestRowsOfAtMost20Letters(int words, int length, int rows, int longest)
    {
        var (split, found) = RowSplitter.FindBestSplit(Words(Enumerable.Repeat(new string('A', length), words)), 4, 20);

        Assert.Equal(rows, split!.Count);
        Assert.Equal(longest, found);
    }

    /// <summary>
    /// With no rows allowed the split is null and the longest row 0, so a caller has to expect
    /// null.
    /// </summary>
    [Fact]
    public void NoSplitWithoutRows() => Assert.Equal((null, 0), RowSplitter.FindBestSplit(Words(["WORD"]), 0, 20));

    private static List<Word> Words(IEnumerable<string> letters) => [.. letters.Select(l => new Word { letters = l })];
}

public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>
    /// Every tile has its own letter, so a letter proves which cell is being read.
    /// </summary>
    private readonly PuzzleScreenRig rig = new(PuzzleScreenRig.Level(1, rows: ["ABCDE", "FGHIJ", "KLMNO", "PQRST"], words: ["ABCDE", "FGHIJ", "AFKP", "KLMNO", "PQRST", "EJOT", "BGLQ", "CHMR"]));

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheGridIsCentredOnItsContainerWithCell00AtTheTopLeft()
    {
        var view = rig.Open();
        var size = view.TileSize;

        // Y grows upwards. Of five columns the third is the centre, so column 0 lies 2 tiles left;
        // of four rows the centre falls between the second and third, so row 0 lies 1.5 tiles up.
        Assert.Equal(new Vector2(-2 * size, 1.5f * size), view.TileAt(0, 0).Node.AnchoredPosition);
        Assert.Equal(new Vector2(2 * size, -1.5f * size), view.TileAt(4, 3).Node.AnchoredPosition);
        Assert.Equal(new Vector2(size, size), view.TileAt(2, 1).Node.Size);

        // Each face lies beneath the lines, inset within its cell.
        var face = view.TileAt(4, 3).Face.Node;
        // The face has another parent than its tile, so the two are compared by their world
        // centres.
        Assert.Same(view.TileFaceContainer, face.Parent);
        Assert.Equal(view.TileAt(4, 3).Node.WorldRect.Center, face.WorldRect.Center);
        Assert.InRange(face.Size.X, size * 0.8f, size * 0.99f);
        // The board adds the same 40 and 280 that TileSizeFor takes off the area.
        Assert.Equal(new Vector2(size * 5 + 40, size * 4 + 280), view.InnerBoard.Size);
        Assert.Equal("H", view.TileAt(2, 1).Label.Value);
    }

    [Fact]
    public void TheWordListIsLaidOutInRowsGrownToAShortListsSizeWhereItsPanelHoldsThem()
    {
        // Eight words of 32 letters: two rows of 16, made at font size 30, have room at a short list's 35.
        var view = rig.Open();

        Assert.Equal(30, WordList.FontSizeFor(16, 2));
        // There are four row nodes whatever the split, and the unused ones stay empty.
        Assert.Equal([4, 4, 0, 0], view.WordRows.Select(r => r.ChildCount));
        Assert.All(view.Words, w => Assert.Equal(35, w.fontSize));
        // The rows must be placed by the grown size of 35; the spacing for 30 would not match.
        Assert.Equal(WordList.RowY(35, 2, 0), view.WordRows[0].AnchoredPosition.Y);
        Assert.Equal(WordList.RowY(35, 2, 1), view.WordRows[1].AnchoredPosition.Y);
        Assert.Equal("ABCDE", view.Words[0].text.Value);
    }

    [Fact]
    public void SettingUpAgainRebuildsTilesWordsAndLines()
    {
        var view = rig.Open();
        // A word is found first so that there is a line for Setup to rebuild; the later Single
        // check shows it comes back once and not twice.
        rig.Drag((0, 0), (4, 0));
        rig.Host.Run(1f);
        var oldTile = view.TileAt(0, 0);

        view.Setup(view.Puzzle);

        Assert.True(oldTile.Node.IsDestroyed);
        Assert.True(oldTile.Face.Node.IsDestroyed);
        // The parent may hold other nodes than tiles, so only those with a Tile are counted: 5 × 4
        // = 20.
        Assert.Equal(20, view.TileAt(0, 0).Node.Parent!.Children.Count(n => n.GetComponent<Tile>() != null));
        Assert.Equal(20, view.TileFaceContainer.ChildCount);
        Assert.Single(view.Lines);
        Assert.Equal(8, view.Words.Count);
        Assert.Equal(8, view.WordRows.Sum(r => r.ChildCount));
    }

    /// <summary>
    /// The entry is the found index modulo ten: 9 gives entry 9 and 10 gives entry 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 0)] // the tenth found word wraps round to the first colour
    public void LineColoursGoByFoundIndex(int foundIndex, int entry)
    {
        var view = rig.Open();
        Assert.Equal(view.Puzzle.colors!.lines[entry].ToColor(), view.GetLineColor(foundIndex));
    }

    [Theory]
    [InlineData(0, 0, 100, 0, 0f)]
    [InlineData(0, 0, 0, 100, 90f)]
    [InlineData(100, 100, 0, 0, -135f)]
    public void ALineSpansCentreToCentreWithRoundedEndsAtAnyTileSize(float x1, float y1, float x2, float y2, float degrees)
    {
        var view = rig.Open();
        var line = Line.Create(view.Node);
        var p1 = new Vector2(x1, y1);
        var p2 = new Vector2(x2, y2);
        line.Connect(p1, p2, 100f);

        Assert.Equal((p1 + p2) / 2, line.Node.LocalPosition);
        // The line reaches past both centres by 0.85 of a tile in all: at tile size 100, centres
        // 100 apart give a length of 185.
        Assert.Equal(85f + Vector2.Distance(p1, p2), line.Node.Size.X, 3);
        Assert.Equal(75f, line.Node.Size.Y, 3);
        // The angle follows the direction from the first point to the second, so going down and
        // left gives −135 and not 45.
        Assert.Equal(degrees, line.Node.WorldRotation, 3);
        Assert.Equal(80f / 75f, line.Image.PixelsPerUnitMultiplier, 5);
    }
}
