using Letterloom.Backend.Experiments;
using Letterloom.Daily;
using Letterloom.Desktop.Autoplay;
using Letterloom.Desktop.Settings;
using Letterloom.Engine;
using Letterloom.Protocol.State;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>
/// Nothing on screen flashes more than three times in any second, in either motion mode: the
/// frames of the whole game, played by the bot through level-ups with their coin rewards, a trip
/// home, interstitials and a rewarded video, and through a daily puzzle whose butterflies fill a
/// reward level, are painted coarsely and each ninth of the window is counted.
/// </summary>
public sealed class FlashTests : IDisposable
{
    private const int FramesASecond = 60;
    private readonly LuminanceRenderer renderer = new(540, 960);
    private readonly BotGameRig rig;

    public FlashTests() => rig = new BotGameRig("flash", renderer);

    private AppGlobals? Root => rig.Root;

    private App App => rig.App;

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("full")]
    [InlineData("reduced")]
    public void LevelUpsRewardsAndAdsFlashAtMostThreeTimesASecond(string motion)
    {
        var report = Play(motion, TimeProvider.System, () => App.User.level = 20, levels: 3);

        Assert.Contains("autoplay: closed an interstitial", report);
        Assert.Contains("autoplay: watched a rewarded video", report);
        AssertNoRegionFlashes();
    }

    [Theory]
    [InlineData("full")]
    [InlineData("reduced")]
    public void ADailyPuzzlesRewardsFlashAtMostThreeTimesASecond(string motion)
    {
        // Three butterflies in: the puzzle's two fill the first reward level, which pays its coins and unveils its picture.
        var report = Play(motion, new StartedClock(new DateTimeOffset(2026, 5, 3, 10, 0, 0, TimeSpan.Zero), TimeProvider.System), () =>
        {
            App.User.level = DailyEventManager.MinLevel;
            (App.User.experiments ??= []).Add(new ExperimentState { id = Experiment312_DailyEvent.Instance.id, variant = 2, round = 1 });
            App.State.clientTime = 1;
            Root!.Daily.Refresh();
            Root.Daily.CurrentEvent!.State!.butterflies = 3;
        }, levels: 1);

        Assert.Contains("autoplay: daily rewards shown, 5 butterflies in the event", report);
        AssertNoRegionFlashes();
    }

    /// <summary>The bot's play of <paramref name="levels"/> levels from the player <paramref name="player"/> makes, every frame painted; what it reported.</summary>
    private string Play(string motion, TimeProvider time, Action player, int levels)
    {
        var settings = SettingValues.Defaults.WithArgument("access.motion=" + motion);
        var report = new StringWriter();
        using var game = rig.Start(debug: false, settings, new ListedCapture([]), time);
        player();

        var bot = new AutoplayBot(rig.Host.Scene, rig.Input, levels, null, _ => { }, report, census: false);

        rig.RunUntilFinished(bot, report);
        return report.ToString();
    }

    private void AssertNoRegionFlashes()
    {
        for (var region = 0; region < LuminanceRenderer.RegionsAcross * LuminanceRenderer.RegionsAcross; region++)
        {
            var series = renderer.Frames.Select(f => f[region]).ToList();
            Assert.True(FlashCount.MostIn(series, FramesASecond) <= 3, $"region {region} flashes {FlashCount.MostIn(series, FramesASecond)} times in a second");
        }
    }

    [Theory]
    [InlineData(4, 7)] // black and white in turn every 4 frames: 15 changes in a second
    [InlineData(30, 1)] // every half second: a pair of changes, one flash
    [InlineData(60, 0)] // a single change a second is no flash of its own
    public void TheCountFindsAFlashingRegion(int framesPerChange, int flashes)
    {
        var series = Enumerable.Range(0, 180).Select(i => i / framesPerChange % 2 == 0 ? 0.05f : 0.9f).ToList();

        Assert.Equal(flashes, FlashCount.MostIn(series, FramesASecond));
    }

    [Fact]
    public void TheRendererSeesAWholeWindowBlinking()
    {
        var node = rig.Host.Scene.Root.AddChild("Blink");
        node.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var image = node.AddComponent<Engine.Ui.Image>();
        for (var frame = 0; frame < 60; frame++)
        {
            image.Color = frame / 4 % 2 == 0 ? Color.Black : Color.White;
            rig.Frame();
        }

        Assert.True(FlashCount.MostIn([.. renderer.Frames.Select(f => f[4])], FramesASecond) > 3);
    }
}
