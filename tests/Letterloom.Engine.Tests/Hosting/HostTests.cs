/*
 * Checks what the host does around a frame: telling components of pause, focus and quit, advancing
 * the clocks, playing sounds, and choosing which scene the static facades reach. The tests drive a
 * HeadlessHost by changing its window or calling Step and Quit, then read the probe's log or the
 * Time, Audio and Scene facades. The facades follow the current scene, so a test that makes a
 * second host must mind which one was made or stepped last.
 */
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Scenes;

namespace Letterloom.Engine.Tests.Hosting;

public class HostTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Minimising and losing focus are two reasons for one pause, which ends when neither is left.
    /// In the third row the blur pauses, the minimise adds nothing, the focus is reported but does
    /// not resume a window still minimised, and the restore does.
    /// </summary>
    [Theory]
    [InlineData("minimise,frame,frame,restore,frame", "pause True,pause False")]
    [InlineData("blur,frame,frame,focus,frame", "focus False,pause True,focus True,pause False")]
    [InlineData("blur,frame,minimise,frame,focus,frame,restore,frame", "focus False,pause True,focus True,pause False")]
    [InlineData("minimise,blur,frame,restore,frame,focus,frame", "focus False,pause True,focus True,pause False")]
    public void AMinimisedOrUnfocusedWindowPausesAndComingBackResumes(string steps, string reported)
    {
        var probe = host.Root.AddChild("App").AddComponent<LifecycleProbe>();

        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "minimise":
                    host.Window.Minimised = true;
                    break;
                case "restore":
                    host.Window.Minimised = false;
                    break;
                case "blur":
                    host.Window.Focused = false;
                    break;
                case "focus":
                    host.Window.Focused = true;
                    break;
                // Any other word, here "frame", runs a frame; the cases above only change the
                // window's state.
                default:
                    host.Step();
                    break;
            }
        }

        Assert.Equal(reported.Split(','), probe.Log);
    }

    [Fact]
    public void QuittingIsReportedOnce()
    {
        var probe = host.Root.AddChild("App").AddComponent<LifecycleProbe>();

        host.Step();
        host.Quit();
        host.Quit();

        Assert.Equal(["quit"], probe.Log);
    }

    [Fact]
    public void AFrameAdvancesGameTimeByTheClockTimesTheTimeScale()
    {
        host.Step(0.5f);
        // Set between the steps, the scale touches the second one alone: game time is 0.5 + 0.5 *
        // 0.5 = 0.75, while unscaled time reaches 1.0.
        Time.TimeScale = 0.5f;
        host.Step(0.5f);

        Assert.Equal(0.25f, Time.DeltaTime, 5);
        Assert.Equal(0.5f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.75, Time.Seconds, 5);
        Assert.Equal(1.0, Time.UnscaledSeconds, 5);
    }

    [Fact]
    public void SoundsPlayByResourcePathOnOneChannel()
    {
        Audio.Play("Sound/tap");
        Audio.Play("Sound/word_valid");

        Assert.Equal(["Sound/tap", "Sound/word_valid"], host.Audio.Played);
        Assert.Equal("Sound/word_valid", host.Scene.Sound.LastPlayed);
    }

    [Fact]
    public void TheFacadesReachTheSceneOfTheHostLastMadeOrSteppedOnThisThread()
    {
        var other = new HeadlessHost();
        Assert.Same(other.Scene, Scene.Current);

        // Making the other host took the facades over; stepping this one takes them back.
        host.Step();

        Assert.Same(host.Scene, Scene.Current);
    }

    [Fact]
    public async Task TheSceneFollowsItsFlowOfWorkOntoOtherThreadsAndAHostMadeInAnotherFlowLeavesItBe()
    {
        // Made in a flow of its own, as by a test beside this one on a thread both use in turn.
        await Task.Run(() => new HeadlessHost());

        // The current scene flows into a task started here, while the one set inside the task
        // above did not flow back out.
        Assert.Same(host.Scene, await Task.Run(() => Scene.Current));
        Assert.Same(host.Scene, Scene.Current);
    }

    private sealed class LifecycleProbe : Component
    {
        public List<string> Log { get; } = [];

        protected override void OnApplicationPause(bool paused) => Log.Add("pause " + paused);

        protected override void OnApplicationFocus(bool focused) => Log.Add("focus " + focused);

        protected override void OnApplicationQuit() => Log.Add("quit");
    }
}
