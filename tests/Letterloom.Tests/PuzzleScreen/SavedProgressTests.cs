using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

/// <summary>What a find changes is in the file as soon as the find is made: a kill right after loses nothing.</summary>
public sealed class SavedProgressTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AWordsHiddenLetterCoinsAreInTheFileTheMomentItIsFound()
    {
        var view = rig.Open(12);
        var word = rig.Word("WORD");
        word.hidden = 0b1110;
        word.bonus = 3;
        view.Setup(view.Puzzle);
        var coins = App.User.Coins;

        rig.Drag((0, 2), (3, 2));
        rig.Game.Restart();

        Assert.Equal(coins + 3, App.User.Coins);
        Assert.Equal(3, App.User.coinWallet!.plusTiles);
        Assert.Contains(App.User.puzzle!.words!, w => w.letters == "WORD" && w.foundIndex == 1);
    }

    [Fact]
    public void ABonusWordIsInTheFileTheMomentItIsFound()
    {
        rig.Open();

        rig.Drag((0, 0), (3, 0));
        rig.Game.Restart();

        Assert.Equal(["CATS"], App.User.puzzle!.bonusWords);
    }
}
