using Letterloom.Puzzles.Play;

namespace Letterloom.Tests.Puzzles.Play;

public sealed class DragSnapTests
{
    [Theory]
    [InlineData(0, 0, 3, 1, 3, 0)] // mostly across: the row
    [InlineData(0, 0, 1, 3, 0, 3)] // mostly down: the column
    [InlineData(0, 0, 3, 2, 2, 2)] // near the diagonal: projected onto it, 2.5 rounding to even
    [InlineData(0, 0, 2, 1, 2, 2)]
    [InlineData(3, 0, 0, 3, 0, 3)] // the rising diagonal
    [InlineData(3, 3, 0, 2, 0, 3)] // backwards along the row
    [InlineData(1, 0, 0, 2, 0, 2)] // the projection leaves the grid and is clamped off the diagonal
    public void ADragSnapsToOneOfEightDirections(int fromX, int fromY, int toX, int toY, int endX, int endY) =>
        Assert.Equal((endX, endY), DragSnap.SnapEnd(fromX, fromY, toX, toY, 4, 4));
}
