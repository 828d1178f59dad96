namespace Letterloom.Tests.PuzzleScreen;

[Collection(GameSingletons.Name)]
public sealed class AdGlueTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(2, 0)] // rewarded videos start at level 3
    [InlineData(3, 2)]
    public void Each_setup_for_a_player_who_qualifies_counts_a_chance_to_offer_the_video(int level, int chances)
    {
        var view = rig.Open(level);
        view.Setup(view.Puzzle);

        var funnel = App.User.adFunnel!;
        Assert.Equal(chances, funnel.inGameOpportunities);
        Assert.Equal(0, funnel.inGameAvailables); // no video is ever ready on this build
    }
}
