/*
 * Checks the two full-screen placements in the running game: preGame, which shows interstitials,
 * and inGame, which shows rewarded videos. Opening a puzzle makes each placement ask for its ad;
 * the tests then raise load, open, close, failure and reward events on the scripted ads, in the
 * order a service might send them. They check which ad each placement holds afterwards, which
 * handlers ran and in what order, and what was logged or reported. A placement lets go of its ad
 * on a close or a failure, and several tests depend on telling that old ad from its replacement.
 */
using Letterloom.Ads;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Tests.Ads;

public sealed class FullScreenPlacementTests : IDisposable
{
    private readonly AdsRig rig = new();

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void LoadMakesOneAdForTheUnitAndAsksForItOnceUntilItIsLetGo()
    {
        rig.Open(20);
        // Opening the puzzle again asks for both ads again, but the placements still hold the
        // first ones, so neither a second ad nor a second load request may appear.
        rig.Open(20);

        var rewarded = Assert.Single(rig.Network.Rewarded);
        Assert.Equal(AdConfig.Default.inGame, rewarded.AdUnitID);
        Assert.Equal(1, rewarded.LoadRequests);
        Assert.Equal(AdConfig.Default.preGame, Assert.Single(rig.Network.Interstitials).AdUnitID);
    }

    [Fact]
    public void ShowRefusesWithoutAnAdForAPlayerNotEligibleAndBeforeTheAdHasLoaded()
    {
        rig.Open(20);
        // Dropping the ad by hand reaches the first refusal; the Load further down then makes a
        // new interstitial that has not loaded, which reaches the second.
        rig.Placements.preGame.ad = null;
        Assert.False(rig.Placements.preGame.Show(null, null));
        Assert.Equal("Show: ad == null", rig.Logs[^1]);

        rig.Placements.preGame.Load();
        Assert.False(rig.Placements.preGame.Show(null, null));
        Assert.Equal("Show: !ad.IsLoaded", rig.Logs[^1]);

        rig.Network.LastInterstitial.RaiseLoaded();
        App.User.level = 19;
        // The log already holds the earlier refusals and the load, so it is cleared to show that
        // refusing an ineligible player logs nothing.
        rig.Logs.Clear();
        Assert.False(rig.Placements.preGame.Show(null, null));
        Assert.Empty(rig.Logs);

        App.User.level = 20;
        Assert.True(rig.Placements.preGame.Show(null, null));
        Assert.Equal(1, rig.Network.LastInterstitial.Shows);
    }

    [Theory]
    [InlineData(2, true, AdChance.NotEligible, AdChance.NotEligible)]
    [InlineData(19, true, AdChance.NotEligible, AdChance.Loaded)]
    [InlineData(20, false, AdChance.NoneLoaded, AdChance.NoneLoaded)]
    [InlineData(20, true, AdChance.Loaded, AdChance.Loaded)]
    public void EachChanceSaysWhetherThePlayerQualifiedAndAnAdWasLoaded(int level, bool loaded, AdChance interstitial, AdChance video)
    {
        var view = rig.Open(20);
        // The level changes only after the puzzle is opened at 20, so both ads exist even in the
        // rows for ineligible players. At 19 with both loaded, the interstitial gives NotEligible
        // while the video gives Loaded, since the video is open to lower levels; at 2 neither
        // qualifies, and eligibility outranks a loaded ad.
        App.User.level = level;
        if (loaded)
        {
            rig.Network.LastInterstitial.RaiseLoaded();
            rig.Network.LastRewarded.RaiseLoaded();
        }

        Assert.Equal(interstitial, rig.Placements.preGame.ShowBeforePuzzle(view.Puzzle));
        Assert.Equal(video, rig.Placements.inGame.CountChanceAtSetup());
        // ShowBeforePuzzle really shows a loaded interstitial to an eligible player, so the count
        // is 1 only in the last row.
        Assert.Equal(interstitial == AdChance.Loaded ? 1 : 0, rig.Network.LastInterstitial.Shows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLoadIsLoggedAndReportedAndTheNextLoadStartsOver(bool interstitial)
    {
        rig.Open(20);
        var ad = interstitial ? rig.Network.LastInterstitial : rig.Network.LastRewarded;
        var name = interstitial ? "pre-game" : "in-game";

        ad.RaiseFailedToLoad("No fill");

        Assert.Contains("Ad Failed to Load: No fill", rig.Logs);
        var (values, notes) = Assert.Single(rig.AdEvents);
        // A failed load reports the level alone, whereas a loaded banner reports level and coins.
        Assert.Equal([20], values);
        Assert.Equal([name, "error", "load", "No fill"], notes);
        // The failure made the placement let go of its ad, so opening again makes a second one.
        rig.Open(20);
        var ads = interstitial ? rig.Network.Interstitials : rig.Network.Rewarded;
        Assert.Equal(2, ads.Count);
    }

    [Fact]
    public void AClosedInterstitialIsLetGoAndTheNextOneLoadsAtOnceBeforeTheCloseHandlerRuns()
    {
        rig.Open(20);
        var first = rig.Network.LastInterstitial;
        first.RaiseLoaded();
        var opened = 0;
        var loadsWhenClosed = 0;
        // The close handler records how many interstitials exist at the moment it runs; 2 proves
        // the replacement was requested before the handler was called.
        rig.Placements.preGame.Show(() => opened++, () => loadsWhenClosed = rig.Network.Interstitials.Count);

        first.RaiseOpening();
        first.RaiseClosed();

        Assert.Equal(1, opened);
        Assert.Equal(2, loadsWhenClosed);
        Assert.NotSame(first, rig.Placements.preGame.ad);
        Assert.Equal(["Ad Loaded", "Ad Opening", "Ad Closed"], rig.Logs.Where(l => l.StartsWith("Ad ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Events of an ad the placement has already let go of are logged and change nothing: no
    /// handler runs, and the ad held since stays.
    /// </summary>
    [Theory]
    [InlineData("opening")]
    [InlineData("failed to show")]
    [InlineData("closed")]
    [InlineData("failed to load")]
    public void EventsOfAForgottenAdChangeNothing(string kind)
    {
        rig.Open(20);
        var calls = new List<string>();
        var rewardedOld = rig.Network.LastRewarded;
        var interstitialOld = rig.Network.LastInterstitial;
        rewardedOld.RaiseLoaded();
        interstitialOld.RaiseLoaded();
        rig.Placements.inGame.Show(null, () => calls.Add("opening"), m => calls.Add("failed " + m), () => calls.Add("closed"));
        rig.Placements.preGame.Show(() => calls.Add("opening"), () => calls.Add("closed"));
        // Closing makes each placement let go of its ad and ask for the next, so from here the old
        // ads are strangers to the placements, which hold the second ones.
        rewardedOld.RaiseClosed();
        interstitialOld.RaiseClosed();
        // The closes above ran their handlers, so the list is emptied to leave only what the late
        // events add.
        calls.Clear();
        var rewardedNow = rig.Placements.inGame.ad;
        var interstitialNow = rig.Placements.preGame.ad;
        var statusChanges = 0;
        // Set after the closes, so their own status changes are not counted.
        rig.Placements.inGame.loadStatusChanged = () => statusChanges++;

        foreach (var old in new[] { rewardedOld, interstitialOld })
        {
            switch (kind)
            {
                case "opening":
                    old.RaiseOpening();
                    break;
                case "failed to show":
                    old.RaiseFailedToShow("late");
                    break;
                case "closed":
                    old.RaiseClosed();
                    break;
                default:
                    old.RaiseFailedToLoad("late");
                    break;
            }
        }

        Assert.Empty(calls);
        Assert.Same(rewardedNow, rig.Placements.inGame.ad);
        Assert.Same(interstitialNow, rig.Placements.preGame.ad);
        Assert.Equal(2, rig.Network.Rewarded.Count);
        Assert.Equal(2, rig.Network.Interstitials.Count);
        // A late load failure still calls the status callback, though the held ad stays. The count
        // is 1, not 2, because only the rewarded placement has the callback set.
        Assert.Equal(kind == "failed to load" ? 1 : 0, statusChanges);
    }

    [Fact]
    public void ARewardedAdThatFailsToShowIsLetGoTheHandlerGetsTheMessageAndNothingReloadsIt()
    {
        rig.Open(20);
        var ad = rig.Network.LastRewarded;
        ad.RaiseLoaded();
        var order = new List<string>();
        rig.Placements.inGame.loadStatusChanged = () => order.Add("status");
        rig.Placements.inGame.Show(() => order.Add("reward"), null, m => order.Add("failed: " + m), () => order.Add("closed"));

        ad.RaiseFailedToShow("Not ready");

        // The screen's failure handler runs before the status callback. Unlike a close, a failed
        // showing requests no replacement, so ad stays null and the network still has one rewarded
        // ad.
        Assert.Equal(["failed: Not ready", "status"], order);
        Assert.Null(rig.Placements.inGame.ad);
        Assert.Single(rig.Network.Rewarded);
        Assert.Contains("Ad Failed to Show: Not ready", rig.Logs);
    }

    [Fact]
    public void AClosedRewardedAdTellsTheScreenThenLoadsTheNextThenRunsTheCloseHandler()
    {
        rig.Open(20);
        var ad = rig.Network.LastRewarded;
        ad.RaiseLoaded();
        var order = new List<string>();
        // Both callbacks note the number of rewarded ads at their moment: 1 means the next was not
        // yet made, 2 that it was. That pins the order as status, load, close handler.
        rig.Placements.inGame.loadStatusChanged = () => order.Add("status " + rig.Network.Rewarded.Count);
        rig.Placements.inGame.Show(null, null, null, () => order.Add("closed " + rig.Network.Rewarded.Count));

        ad.RaiseClosed();

        Assert.Equal(["status 1", "closed 2"], order);
    }

    /// <summary>The service may report the reward after the close, when the placement holds the next ad; it pays once per showing.</summary>
    [Fact]
    public void ARewardPaysThroughTheLastShowWhicheverAdSendsItAndOnlyOnce()
    {
        rig.Open(20);
        var ad = rig.Network.LastRewarded;
        ad.RaiseLoaded();
        var rewards = 0;
        rig.Placements.inGame.Show(() => rewards++, null, null, null);
        // The close comes first, so the placement already holds the next ad when the old one
        // reports its reward; the handler given to the last Show must still be paid.
        ad.RaiseClosed();

        ad.RaiseUserEarnedReward();
        ad.RaiseUserEarnedReward();

        // Both reward events are logged, but the first uses up the handler's one payment, so the
        // second adds nothing.
        Assert.Equal(1, rewards);
        Assert.Equal(2, rig.Logs.Count(l => l == "Ad User Earned Reward"));
    }
}
