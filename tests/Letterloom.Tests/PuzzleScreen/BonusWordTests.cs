/*
 * Drags across the letter grid and checks which words count as bonus words, what sound answers and
 * how the word flies to its button. The state changes as soon as the drag ends, while the button's
 * text waits for the flight, so the tests look both before and after running the host for 0.6
 * seconds.
 */
using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class BonusWordTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AFourLetterDictionaryWordIsABonusWordOnceAndThenAlreadyFound()
    {
        var view = rig.Open();
        rig.Drag((0, 0), (3, 0));

        Assert.Equal(["CATS"], view.Puzzle.state!.bonusWords);
        Assert.Equal(1, App.Session!.bonusWords);
        Assert.Equal("Sound/word_extra", rig.Played[^1]);
        Assert.Equal("", view.BonusButtonText.Value);
        Assert.False(view.BonusButtonText.Node.ActiveInHierarchy);

        rig.Host.Run(0.6f);
        Assert.Equal("1", view.BonusButtonText.Value);
        Assert.True(view.BonusButtonText.Node.ActiveInHierarchy);
        // CATS runs over the letters of CAT, but that puzzle word must stay unfound.
        Assert.Equal(0, rig.Word("CAT").foundIndex);

        rig.Drag((0, 0), (3, 0));
        Assert.Equal(["CATS"], view.Puzzle.state.bonusWords);
        Assert.Equal("Sound/word_already", rig.Played[^1]);
        // The repeated word still counts as an attempt, though it is not stored twice.
        Assert.Equal(2, App.Session.attempts);
    }

    [Theory]
    [InlineData(2, 2, 0, 2, "ROW")] // a dictionary word of three letters
    [InlineData(3, 0, 0, 0, "STAC")] // a bonus word read backwards
    public void NotABonusWord(int fromX, int fromY, int toX, int toY, string letters)
    {
        var view = rig.Open();
        rig.Drag((fromX, fromY), (toX, toY));

        Assert.Equal(letters, view.CurrentWordText.Value);
        Assert.Empty(view.Puzzle.state!.bonusWords!);
        Assert.Equal("Sound/word_invalid", rig.Played[^1]);
    }

    [Fact]
    public void TheFlyingBonusWordTakesTheDragColourAndLandsInTheBonusButton()
    {
        var view = rig.Open();
        rig.Drag((0, 0), (3, 0));

        // The flying tile is the view's last child, and it has to be fetched before the flight
        // ends and destroys it.
        var fly = view.Node.Children[^1].GetComponent<Letterloom.PuzzleScreen.FlyTile>();
        Assert.NotNull(fly);
        Assert.Equal("CATS", fly.Text);
        Assert.Equal(view.GetLineColor(1), fly.Image.Color);

        rig.Host.Run(0.6f);
        Assert.True(fly.Node.IsDestroyed);
    }
}
