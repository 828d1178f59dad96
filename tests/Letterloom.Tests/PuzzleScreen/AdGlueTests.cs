using Letterloom.State;

namespace Letterloom.Tests.PuzzleScreen;

[Collection(GameSingletons.Name)]
public sealed class AdGlueTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(2, 0)] // rewarded videos start at level 3
    [InlineData(3, 2)]
    public void EachSetupForAPlayerWhoQualifiesCountsAChanceToOfferTheVideo(int level, int chances)
    {
        var view = rig.Open(level);
        view.Setup(view.Puzzle);

        var funnel = App.User.adFunnel!;
        Assert.Equal(chances, funnel.inGameOpportunities);
        Assert.Equal(0, funnel.inGameAvailables); // no video is ever ready on this build
    }
}
