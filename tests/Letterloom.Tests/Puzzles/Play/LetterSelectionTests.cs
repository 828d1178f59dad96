/*
 * Checks how a press, a drag or two taps become a line of letters on the board from PlayPuzzles.
 * Press fixes the first cell, DragOver moves a snapped second cell, and Letters reads the run
 * between them. For taps, HoldTap keeps the pressed cell and TapEnd then closes the line. Clear
 * ends the selection, and a later drag has no effect without a new press.
 */
using Letterloom.Puzzles.Play;

namespace Letterloom.Tests.Puzzles.Play;

public sealed class LetterSelectionTests
{
    /// <summary>
    /// A target of -1 stands for no drag at all. Dragging back along WORD passes D, R, O, W, and
    /// because the reverse is a listed word the letters are turned round. CATS is not listed, so
    /// STAC stays as dragged.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1, -1, "X")] // a press alone: the letter pressed
    [InlineData(0, 0, 3, 1, "CATS")] // snapped to the row
    [InlineData(0, 0, 3, 3, "CXRE")] // the diagonal
    [InlineData(3, 2, 0, 2, "WORD")] // a word dragged from its end reads forwards
    [InlineData(3, 0, 0, 0, "STAC")] // a run that spells no word backwards keeps the drag's order
    [InlineData(1, 0, 0, 2, "A")] // clamped off the diagonal: the first letter alone
    public void TheLettersRunFromThePressAlongTheSnappedLineInReadingOrder(int fromX, int fromY, int toX, int toY, string letters)
    {
        var selection = new LetterSelection(PlayPuzzles.Open());
        selection.Press(fromX, fromY);
        if (toX >= 0)
        {
            selection.DragOver(toX, toY);
        }

        Assert.Equal(letters, selection.Letters);
    }

    [Fact]
    public void OfAWordAndItsReverseTheEarlierInTheListIsRead()
    {
        // Both readings of the top row are listed here, so the drag's direction does not decide;
        // SPOT wins by coming first.
        var selection = new LetterSelection(PlayPuzzles.Open(["TOPS", "XXXX"], words: ["SPOT", "TOPS"]));
        selection.Press(0, 0);
        selection.DragOver(3, 0);

        Assert.Equal("SPOT", selection.Letters);
    }

    [Fact]
    public void ASecondPressIsIgnoredAndAMoveThatKeepsTheEndChangesNothing()
    {
        var selection = new LetterSelection(PlayPuzzles.Open());
        Assert.True(selection.Press(0, 0));
        Assert.False(selection.Press(2, 2));
        Assert.Equal((0, 0), selection.First);

        Assert.True(selection.DragOver(3, 1));
        // The earlier drag to (3, 1) had already snapped to (3, 0), so this move leaves the end
        // where it was and reports no change.
        Assert.False(selection.DragOver(3, 0));
        Assert.Equal((3, 0), selection.Second);

        selection.Clear();
        Assert.False(selection.DragOver(0, 3));
        Assert.Equal((false, null, null), (selection.InProgress, selection.First, selection.Letters));
    }

    [Theory]
    [InlineData(3, 3, "CXRE")] // the diagonal
    [InlineData(0, 3, "COWL")]
    [InlineData(1, 2, null)] // off the eight lines
    [InlineData(0, 0, null)] // the tapped cell itself
    public void ATapEndsOnlyOnACellInLineWithIt(int x, int y, string? letters)
    {
        var selection = new LetterSelection(PlayPuzzles.Open());
        selection.Press(0, 0);
        Assert.True(selection.HoldTap());

        Assert.Equal(letters != null, selection.TapEnd(x, y));
        // A refused tap leaves the selection on the pressed cell, so its single letter C remains.
        Assert.Equal(letters ?? "C", selection.Letters);
    }

    [Fact]
    public void ADragThatLeftItsCellIsNoTap()
    {
        var selection = new LetterSelection(PlayPuzzles.Open());
        selection.Press(0, 0);
        selection.DragOver(2, 0);

        // The drag has already given the selection a second cell, so it cannot be held as a tap,
        // and the TapEnd that follows is refused too.
        Assert.False(selection.HoldTap());
        Assert.False(selection.TapEnd(0, 2));
    }
}
