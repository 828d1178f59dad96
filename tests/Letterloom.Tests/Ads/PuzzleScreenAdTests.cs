/*
 * Checks how the puzzle screen counts and shows its ads by driving a scripted ad network through
 * the rig. A test opens a puzzle at a chosen level, raises network callbacks by hand (loaded,
 * opening, closed) and then reads the funnel counters, the video button and the logged ad events.
 * The test class is built anew for each case, so counters start from zero and Dispose tears the
 * rig down. The level matters throughout, because it decides which ads a player qualifies for.
 */
using Letterloom.Ads;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Tests.Ads;

/// <summary>The puzzle screen's advertising: when it offers the video, what it counts, and the interstitial before a new puzzle.</summary>
public sealed class PuzzleScreenAdTests : IDisposable
{
    private readonly AdsRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Screen.Root;

    public void Dispose() => rig.Dispose();

    private static bool VideoButtonShown(PuzzleView view) => view.Node.Find("Content/Bottom/VideoButton")!.ActiveSelf;

    /// <summary>
    /// Level 2 and level 3 stand on either side of the threshold. The button is hidden in both
    /// until the network reports a video, so the level alone is not enough to show it.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0)]
    [InlineData(3, true, 1)]
    public void TheVideoButtonShowsFromLevelThreeAsSoonAsAVideoHasLoaded(int level, bool shown, int opportunities)
    {
        var view = rig.Open(level);
        Assert.False(VideoButtonShown(view));

        rig.Network.LastRewarded.RaiseLoaded();

        Assert.Equal(shown, VideoButtonShown(view));
        Assert.Equal(opportunities, rig.Funnel.inGameOpportunities);
        Assert.Equal(opportunities, rig.Funnel.inGameAvailables);
    }

    [Fact]
    public void AVideoLoadedLaterOnTheSameSetupCountsAsAvailableOnce()
    {
        var view = rig.Open(5);
        // Kept in a variable because LastRewarded is read again after the close, when the network
        // may hold a newer video.
        var first = rig.Network.LastRewarded;
        first.RaiseLoaded();
        rig.Placements.inGame.Show(null, null, null, null);
        first.RaiseClosed();

        rig.Network.LastRewarded.RaiseLoaded();

        Assert.Equal(1, rig.Funnel.inGameAvailables);
        Assert.True(VideoButtonShown(view));

        // The video is still loaded, so this setup counts an opportunity and an available at once,
        // with no further load callback: both go from 1 to 2.
        view.Setup(view.Puzzle);
        Assert.Equal(2, rig.Funnel.inGameOpportunities);
        Assert.Equal(2, rig.Funnel.inGameAvailables);
    }

    [Fact]
    public void TwoOffersOnOneSetupAreTwoViewsAndOneUniqueAndANewSetupAllowsAnother()
    {
        var view = rig.Open(5);
        rig.Network.LastRewarded.RaiseLoaded();

        view.ShowVideo();
        view.ShowVideo();
        Assert.Equal(2, rig.Funnel.inGameIntroViews);
        Assert.Equal(1, rig.Funnel.inGameUniqueIntroViews);

        view.Setup(view.Puzzle);
        view.ShowVideo();
        Assert.Equal(3, rig.Funnel.inGameIntroViews);
        Assert.Equal(2, rig.Funnel.inGameUniqueIntroViews);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void WithoutAVideoReadyForAPlayerWhoQualifiesTheOfferOnlyAnswersTheTap(int level)
    {
        var view = rig.Open(level);
        // Each level lacks a different condition. Level 2 gets a loaded video but is below the
        // minimum level, while level 5 qualifies but has no video loaded.
        if (level < AdPlacement.MinLevelForRewardedVideos)
        {
            rig.Network.LastRewarded.RaiseLoaded();
        }

        view.ShowVideo();

        Assert.Equal(["Sound/tap"], rig.Screen.Played);
        Assert.Null(Root.LastDialog!.GetComponent<RewardedVideoIntroView>());
        Assert.Equal(0, rig.Funnel.inGameIntroViews);
    }

    [Fact]
    public void AnInterstitialEligibleButNotLoadedCountsOnlyAnOpportunity()
    {
        var view = rig.Open(20);

        view.ShowInterstitials();

        Assert.Equal(1, rig.Funnel.preGameOpportunities);
        Assert.Equal(0, rig.Funnel.preGameImpressions);
        Assert.Equal(0, rig.Network.LastInterstitial.Shows);
    }

    [Fact]
    public void AShownInterstitialIsCountedAndItsOpeningReportedAndCountedInTheSession()
    {
        var view = rig.Open(20);
        var ad = rig.Network.LastInterstitial;
        ad.RaiseLoaded();
        var interstitials = App.Session!.interstitials;

        view.ShowInterstitials();
        Assert.Equal(1, rig.Funnel.preGameImpressions);
        // The impression is counted when the ad is asked to show, but the event and the session
        // count wait for the network's opening callback.
        Assert.Empty(rig.AdEvents);
        ad.RaiseOpening();

        var (values, notes) = Assert.Single(rig.AdEvents);
        // The values are level, coins, the daily-puzzle flag (0 here, an ordinary puzzle) and the
        // puzzle's id.
        Assert.Equal([20, App.User.Coins, 0, view.Puzzle.id], values);
        Assert.Equal(["pre-game", "success"], notes);
        Assert.Equal(interstitials + 1, App.Session.interstitials);
    }

    /// <summary>A level-25 player who bought once gets no interstitial and no banner again, but is still offered videos.</summary>
    [Fact]
    public void APlayerWhoBoughtKeepsTheVideoButLosesTheInterstitialAndTheBanner()
    {
        // Set before the screen opens, so that the setup and both ad requests already see a buyer.
        App.User.transactions = 1;
        var view = rig.Open(25);
        rig.Network.LastInterstitial.RaiseLoaded();
        rig.Network.LastRewarded.RaiseLoaded();

        view.ShowInterstitials();
        rig.Placements.banner.Show();

        Assert.Equal(0, rig.Network.LastInterstitial.Shows);
        Assert.Equal(0, rig.Funnel.preGameOpportunities);
        Assert.Empty(rig.Network.Banners);
        Assert.True(VideoButtonShown(view));
    }

    [Fact]
    public void TheFirstScreenAndTheHomeScreensPlayCountAFutureChanceForAnEligiblePlayerOnly()
    {
        App.User.level = 20;
        Root.CreateInitialScreen();
        Assert.Equal(1, rig.Funnel.preGameFutureOpportunities);

        // The counter is cumulative, so staying at 1 shows that level 19 added nothing. Level 20
        // is the first of the two that qualifies.
        App.User.level = 19;
        Root.CreateInitialScreen();
        Assert.Equal(1, rig.Funnel.preGameFutureOpportunities);
    }
}
