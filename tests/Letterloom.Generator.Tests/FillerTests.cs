/*
 * Checks how letters are drawn by weight and how the empty cells of a grid are filled with them,
 * using scripted draws so that each expected letter follows from a known number.
 */
namespace Letterloom.Generator.Tests;

public class FillerTests
{
    [Fact]
    public void TableWeightsSumToTheDrawRange()
    {
        Assert.Equal(26, BoardGenerator.letterFrequencies.Select(row => row.letter).Distinct().Count());
        Assert.Equal(10043, BoardGenerator.frequencySum);
    }

    [Theory]
    [InlineData(0, 'E')]
    [InlineData(1299, 'E')]
    [InlineData(1300, 'T')]
    [InlineData(2209, 'T')]
    [InlineData(2210, 'A')]
    [InlineData(10034, 'Q')]
    [InlineData(10035, 'Z')]
    [InlineData(10042, 'Z')]
    public void PickLetterReturnsTheFirstLetterWhoseRunningWeightExceedsTheDraw(int draw, char letter)
    {
        // E owns draws 0 to 1299 and T 1300 to 2209, so the cases sit on both sides of a boundary.
        var rand = new ScriptedRandom(draw);

        Assert.Equal(letter, new BoardGenerator(rand).PickLetter());
        Assert.Equal([(0, 10043)], rand.Asked);
    }

    [Fact]
    public void FillInEmptySpotsFillsColumnByColumnAndKeepsPlacedLetters()
    {
        // Draws for E, T, A, O in that order.
        var generator = new BoardGenerator(new ScriptedRandom(0, 1300, 2210, 3030));
        var grid = new[,] { { ' ', ' ' }, { 'X', ' ' }, { ' ', 'Y' } }; // [x, y]: 3 columns, 2 rows

        // Column 0 takes E and T, column 1 keeps X and takes A, and column 2 takes O and keeps Y.
        generator.FillInEmptySpots(grid);

        Assert.Equal(["EXO", "TAY"], Grids.Rows(grid));
    }
}
