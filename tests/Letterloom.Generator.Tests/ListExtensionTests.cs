/*
 * Pins down the exact order of draws and swaps in the list shuffles, since a seeded result can
 * only be repeated while that order stays the same.
 */
namespace Letterloom.Generator.Tests;

public class ListExtensionTests
{
    [Fact]
    public void ShuffleAlwaysSwapsWithTheFirstPosition()
    {
        var rand = new ScriptedRandom(2, 1, 0);
        var list = new List<char> { 'a', 'b', 'c' };

        list.Shuffle(rand);

        // swap(0, 2) -> c b a; swap(0, 1) -> b c a; swap(0, 0).
        Assert.Equal(['b', 'c', 'a'], list);
        Assert.Equal([(0, 3), (0, 2), (0, 1)], rand.Asked);
    }

    [Fact]
    public void SeededSharedGeneratorRepeatsAndShuffledLeavesTheInput()
    {
        var input = Enumerable.Range(0, 20).ToList();
        var expected = new List<int>(input);
        // Shuffling a copy with the same seed gives the expected order, so Shuffled must draw just
        // as Shuffle does.
        expected.Shuffle(new Random(7));

        GameRandom.Seed(7);
        var shuffled = input.Shuffled();

        Assert.Equal(expected, shuffled);
        Assert.Equal(Enumerable.Range(0, 20), input);
    }
}
