/*
 * Lets the autoplay bot play the desktop game through a rig and judges the run by what it leaves
 * behind: the lines of its report, the paths of its pictures and the player's state in App.User.
 * Two tests start the game before making the bot, since the bot is given the rig's scene and input
 * and the player is reached through the running App. The last test starts no game and expects the
 * bot to give up.
 */
using Letterloom.Desktop.Autoplay;
using Letterloom.Desktop.Settings;
using Letterloom.Engine.Hosting;
using Letterloom.PuzzleScreen;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Desktop.Tests;

/// <summary>
/// The bot against the whole game with its shipped data and screens, in a window that draws
/// nothing: only its pointer events move the game on.
/// </summary>
public sealed class AutoplayBotTests : IDisposable
{
    private readonly BotGameRig rig = new("autoplay", new NullRenderer());
    /// <summary>
    /// The bot adds to this list through screenshots.Add; the first test hands the same list to the
    /// game's capture, so its final comparison covers both.
    /// </summary>
    private readonly List<string> screenshots = [];
    private readonly StringWriter report = new();

    private AppGlobals? Root => rig.Root;

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    /// <summary>Twelve levels: the rating prompt comes after the tenth.</summary>
    [Fact]
    public void TheBotPlaysItsLevelsWithAHintAndATripHomePastTheRatingPromptAndPhotographsEachScreen()
    {
        using var game = rig.Start(debug: false, SettingValues.Defaults, new ListedCapture(screenshots));
        var bot = new AutoplayBot(rig.Host.Scene, rig.Input, 12, "shots", screenshots.Add, report, census: true);

        rig.RunUntilFinished(bot, report);

        Assert.Equal(13, App.User.level);
        var lines = report.ToString();
        Assert.Contains("autoplay: used a hint", lines);
        Assert.Contains("autoplay: dismissed the how-to", lines);
        Assert.Contains("autoplay: went back to the home screen", lines);
        Assert.Contains("autoplay: rated the game 5 stars", lines);
        Assert.Contains("autoplay: 12 levels played", lines);
        Assert.Contains("autoplay census: level 12 ", lines);
        Assert.Contains("autoplay: watched a rewarded video", lines);
        // The \1 demands that the panel list the very word that was found, and the optional group
        // lets at most one other report line stand between. Line endings are evened out first
        // because StringWriter ends lines the platform's way.
        Assert.Matches(@"autoplay: found the bonus word (\w+)\n(.*\n)?autoplay: the bonus words panel listed \1\n", lines.ReplaceLineEndings("\n"));
        Assert.Contains("autoplay: looked at the statistics: nothing played yet", lines);
        Assert.Contains("autoplay: looked at the statistics: streak 0 days, best 0 days, levels completed 12, words found " + App.User.wordsFound.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", ", lines);
        Assert.DoesNotContain("autoplay: saw the video button at level 2", lines);
        Assert.DoesNotContain("autoplay: saw the banner", lines);
        Assert.DoesNotContain("autoplay: saw an interstitial", lines);
        // Both sides are sorted, so the order of the pictures doesn't matter, but a missing, extra
        // or repeated one fails.
        Assert.Equal(
            [.. new[] { AutoplayBot.HomeCapture, AutoplayBot.LevelUpCapture, AutoplayBot.PuzzleCapture, AutoplayBot.HowToCapture, AutoplayBot.VideoOfferCapture, AutoplayBot.VideoCapture, AutoplayBot.VideoCloseCapture, AutoplayBot.RatingCapture, AutoplayBot.RatingThanksCapture, AutoplayBot.SupportCapture, AutoplayBot.BonusWordsCapture, AutoplayBot.EmptyStatisticsCapture, AutoplayBot.StatisticsCapture }.Select(name => Path.Combine("shots", name)).Order()],
            screenshots.Order());
        // The total equals a single reward, so the video was paid for exactly once.
        Assert.Equal(RewardedVideoIntroView.Reward, App.User.coinWallet!.videoReward);
        Assert.NotNull(Root!.ActivePuzzleView);
    }

    /// <summary>
    /// A player at level 20 who never bought anything: the banner from the start, the video
    /// accepted and paid, the interstitial before the second level closed by the bot, and the
    /// home screen photographed with its banner; debug mode adds the panel's picture.
    /// </summary>
    [Fact]
    public void AtLevelTwentyTheBotMeetsEveryKindOfAdAndThePlayerIsPaidForTheVideo()
    {
        // The game's captures get a list of their own here, leaving in screenshots only what the
        // bot adds.
        var zoneShots = new List<string>();
        using var game = rig.Start(debug: true, SettingValues.Defaults, new ListedCapture(zoneShots));
        // Set after Start, when there is a player to change, and before the bot runs, so that the
        // first level it meets is 20.
        App.User.level = 20;
        var bot = new AutoplayBot(rig.Host.Scene, rig.Input, 2, "shots", screenshots.Add, report, census: true);

        rig.RunUntilFinished(bot, report);

        var lines = report.ToString();
        // The report is passed as the failure message, so a failed run shows all that the bot did.
        Assert.True(lines.Contains("autoplay: saw the banner at level 20"), lines);
        Assert.Contains("autoplay: watched a rewarded video", lines);
        Assert.Contains("autoplay: closed an interstitial", lines);
        foreach (var shot in new[] { AutoplayBot.VideoOfferCapture, AutoplayBot.InterstitialCapture, AutoplayBot.BannerCapture, AutoplayBot.DebugCapture })
        {
            Assert.Contains(Path.Combine("shots", shot), screenshots);
        }

        var funnel = App.User.adFunnel!;
        // The ad counts are lower bounds, while the coins from the video are checked exactly
        // below.
        Assert.True(funnel.inGameImpressions >= 1);
        Assert.True(funnel.preGameImpressions >= 1);
        Assert.Equal(RewardedVideoIntroView.Reward, App.User.coinWallet!.videoReward);
        Assert.True(App.Session!.rewardedVideos >= 1);
        Assert.True(App.Session.interstitials >= 1);
    }

    [Fact]
    public void ABotWithNoScreenToPlayOnGivesUpSayingWhatIsOnTop()
    {
        // Without rig.Start there is no screen in the scene, so the bot can only wait until its
        // patience runs out.
        var bot = new AutoplayBot(rig.Host.Scene, rig.Input, 1, null, screenshots.Add, report, census: false);

        var error = Assert.Throws<AutoplayException>(() => rig.RunUntilFinished(bot, report));

        // The seconds come from the bot's own constant, so changing its patience doesn't break
        // this exact comparison.
        Assert.Equal($"nothing to play for {AutoplayBot.Patience} s; on top: nothing", error.Message);
    }
}
