/*
 * Follows one rewarded-video offer from the dialog to the payment, with the ad network's callbacks
 * raised by hand. The constructor opens a level-7 puzzle with a video already loaded, and
 * OpenOffer brings up the dialog that a test then accepts, declines or outlives. Two coin figures
 * must be kept apart: App.User.Coins is the player's balance and changes at the reward, while
 * view.Coins is the counter on the screen and changes only after the flight. The network may
 * report the close and the reward in either order, and the tests hold the code to the same payment
 * both ways.
 */
using Letterloom.Engine.Input;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Tests.Ads;

/// <summary>The offer of 25 coins for a rewarded video, from its opening to the reward.</summary>
public sealed class RewardedVideoOfferTests : IDisposable
{
    private readonly AdsRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Screen.Root;
    private readonly PuzzleView view;
    private readonly ScriptedAd video;

    public RewardedVideoOfferTests()
    {
        view = rig.Open(7);
        video = rig.Network.LastRewarded;
        video.RaiseLoaded();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Lets half a second of frames pass so that the dialog has settled, then clears the played
    /// sounds. The tap that opened the offer would otherwise show up in the sound checks of the
    /// tests.
    /// </summary>
    private RewardedVideoIntroView OpenOffer()
    {
        view.ShowVideo();
        rig.Screen.Host.Run(0.5f);
        rig.Screen.Host.Audio.ClearPlayed();
        return Root.LastDialog!.RequireComponent<RewardedVideoIntroView>();
    }

    [Fact]
    public void TheOfferReadsWatchToEarn25Coins() => Assert.Equal("Watch to earn 25 Coins!", OpenOffer().Message);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AcceptingCountsTheImpressionBeforeTheVideoAndGoesAtOnceWithoutATap(bool byEnter)
    {
        var offer = OpenOffer();

        if (byEnter)
        {
            rig.Screen.Host.Type(Key.Enter);
        }
        else
        {
            rig.Screen.Host.Click(offer.AcceptButton.Node);
        }

        Assert.Equal(1, rig.Funnel.inGameImpressions);
        Assert.Equal(1, video.Shows);
        // Checked without running further frames, since an accepted offer must go at once. A
        // declined one gets half a second to slide away first.
        Assert.True(offer.Node.IsDestroyed);
        Assert.Empty(rig.Screen.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DecliningPlaysTheTapAndSlidesTheOfferAway(bool byEsc)
    {
        var offer = OpenOffer();

        if (byEsc)
        {
            rig.Screen.Host.KeyDown(Key.Escape);
            rig.Screen.Host.Step();
        }
        else
        {
            rig.Screen.Host.Click(offer.DeclineButton.Node);
        }

        rig.Screen.Host.Run(0.5f);

        Assert.Equal(["Sound/tap"], rig.Screen.Played);
        Assert.True(offer.Node.IsDestroyed);
        Assert.Equal(0, video.Shows);
    }

    /// <summary>The coins are paid at the reward and fly in once the video has closed, whichever the network reports first.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEarnedRewardPaysTwentyFiveCoinsAtOnceLogsTheBalanceBeforeAndFliesThemInAfterTheClose(bool closedFirst)
    {
        var before = App.User.Coins;
        // The figure on the screen's counter, read apart from the balance because the two differ
        // between the reward and the end of the flight.
        var counted = view.Coins;
        var paidBefore = App.User.coinWallet!.videoReward;
        var sessionVideos = App.Session!.rewardedVideos;
        OpenOffer().Next();

        video.RaiseOpening();
        if (closedFirst)
        {
            video.RaiseClosed();
            // A whole second passes between close and reward, so a late reward must still be paid,
            // and the flight must wait for it.
            rig.Screen.Host.Run(1f);
        }

        video.RaiseUserEarnedReward();

        Assert.Equal(before + 25, App.User.Coins);
        Assert.Equal(paidBefore + 25, App.User.coinWallet.videoReward);
        Assert.Equal(sessionVideos + 1, App.Session.rewardedVideos);
        var (values, notes) = Assert.Single(rig.AdEvents);
        // The second value is the balance before the reward, not the new one: with 200 coins the
        // event would say 200 while the player already has 225.
        Assert.Equal([7, before, 0, view.Puzzle.id], values);
        Assert.Equal(["in-game", "success"], notes);
        Assert.Equal(counted, view.Coins);
        if (!closedFirst)
        {
            // With the reward first, the counter must stand still for as long as the video is
            // open. Only the close lets the coins fly.
            rig.Screen.Host.Run(1f);
            Assert.Equal(counted, view.Coins);
            video.RaiseClosed();
        }

        rig.Screen.Host.Run(1f);
        Assert.Equal(counted + 25, view.Coins);
    }

    [Fact]
    public void ClosingTheVideoEarlyPaysNothingButTheImpressionStays()
    {
        var before = App.User.Coins;
        OpenOffer().Next();

        video.RaiseOpening();
        video.RaiseClosed();

        Assert.Equal(before, App.User.Coins);
        Assert.Equal(1, rig.Funnel.inGameImpressions);
        // Opening and closing alone log no event for a rewarded video. It is the reward that
        // reports success.
        Assert.Empty(rig.AdEvents);
    }

    [Fact]
    public void AVideoGoneBeforeTheOfferIsAcceptedShowsNothingAndCountsNoImpression()
    {
        var offer = OpenOffer();
        // The video is lost while the dialog is still open, so accepting has to check again
        // whether there is one to show.
        video.RaiseFailedToShow("expired");

        offer.Next();

        Assert.Equal(0, video.Shows);
        Assert.Equal(0, rig.Funnel.inGameImpressions);
        Assert.True(offer.Node.IsDestroyed);
    }

    [Fact]
    public void AVideoThatFailsToShowPaysNothingReportsTheErrorAndHidesTheButton()
    {
        var before = App.User.Coins;
        OpenOffer().Next();

        video.RaiseFailedToShow("Internal error");

        Assert.Equal(before, App.User.Coins);
        var (values, notes) = Assert.Single(rig.AdEvents);
        // A failure carries only the level as a value. The notes give the placement, the outcome,
        // the stage that failed and the network's message, in that order.
        Assert.Equal([7], values);
        Assert.Equal(["in-game", "error", "show", "Internal error"], notes);
        Assert.False(view.Node.Find("Content/Bottom/VideoButton")!.ActiveSelf);
    }

    /// <summary>The player left the puzzle screen during the video: the coins are paid all the same, once, with no flight to a counter that is gone.</summary>
    [Fact]
    public void ARewardAfterThePuzzleScreenClosedStillPaysOnceWithoutTheFlight()
    {
        var before = App.User.Coins;
        OpenOffer().Next();
        // Destroyed after the video was accepted and before the reward, so the callbacks find no
        // screen and no counter to update.
        view.Node.Destroy();

        video.RaiseUserEarnedReward();
        video.RaiseClosed();
        // A repeated reward for the same video must be ignored: the balance ends at 25 more, not
        // 50, with one event.
        video.RaiseUserEarnedReward();
        rig.Screen.Host.Run(1f);

        Assert.Equal(before + 25, App.User.Coins);
        Assert.Single(rig.AdEvents);
    }
}
