using Letterloom.PuzzleScreen;
using Letterloom.Shell;

namespace Letterloom.Tests.PuzzleScreen;

/// <summary>With less motion asked for, what would fly across the puzzle screen appears where it lands.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public ReducedMotionTests() => rig.Root.Comfort.Change(c => c with { Motion = Letterloom.Comfort.MotionMode.Reduced });

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("CAT", 0, 0, 2, 0)] // a word: its entry shows it found
    [InlineData("CATS", 0, 0, 3, 0)] // a bonus word: the button shows the count
    public void AFindShowsInPlaceInTheNextFramesWithNothingFlying(string word, int fromX, int fromY, int toX, int toY)
    {
        var view = rig.Open();
        rig.Drag((fromX, fromY), (toX, toY));
        rig.Host.Step();

        Assert.DoesNotContain(view.Node.Children, child => child.GetComponent<FlyTile>() != null);
        if (word == "CATS")
        {
            Assert.Equal("1", view.BonusButtonText.Value);
        }
        else
        {
            Assert.Equal(view.Puzzle.colors!.foundText.ToColor(), view.GetDisplayWord(rig.Word(word))!.text.Color);
        }
    }

    [Fact]
    public void CoinsArriveAsOneWithoutACountUp()
    {
        var view = rig.Open();
        var coins = view.CoinValueText;
        var before = coins.Value;
        coins.StartSequence(coins.CoIncreaseValue(view.BackButton.Node, 25, 0.5f, 5, 0f));
        rig.Host.Step();
        rig.Host.Step();

        Assert.Equal(before + 25, coins.Value);
        Assert.Single(rig.Played, clip => clip == "Sound/collect_coin");
    }
}
