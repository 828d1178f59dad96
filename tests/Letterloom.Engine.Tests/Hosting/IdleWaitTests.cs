/*
 * Checks how long the host says it may sleep after a frame, so that an idle game uses few frames
 * yet misses no timed work. A drawn frame reports 0; a kept one reports the real seconds until the
 * soonest tween, sequence or component is due, or infinity when only input can change anything.
 * Most cases come from WaitTable, which the theory reads by name, while the ticking tests compare
 * a run that sleeps with one that runs frame after frame.
 */
using System.Collections;
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Hosting;

public class IdleWaitTests
{
    private const double Frame = HeadlessHost.FrameSeconds;

    private readonly HeadlessHost host = new();
    private readonly Node node;

    public IdleWaitTests()
    {
        node = host.Root.AddChild("Node");
        node.AddComponent<Image>().Sprite = "Still";
        // Half a second of frames lets the first drawing settle, so a later frame with nothing to
        // do is kept rather than drawn.
        host.Run(0.5f);
    }

    public static TheoryData<string> Waits => [.. WaitTable.Keys];

    /// <summary>
    /// Maps a case name to the work it starts and the wait expected in real seconds. Two game
    /// seconds at half speed take 2 / 0.5 = 4 real ones, and with time stopped they never pass,
    /// hence infinity. Theory data carry only the names, and each test looks its own entry up.
    /// </summary>
    private static Dictionary<string, (Action<IdleWaitTests> Set, double Idle)> WaitTable => new()
    {
        ["nothing"] = (_ => { }, double.PositiveInfinity),
        ["a tween"] = (t => t.node.LocalMoveTo(new Vector2(5f, 0f), 3f), 0),
        ["a wait for a frame"] = (t => t.node.StartSequence(Waiting(null)), 0),
        ["a wait for a condition"] = (t => t.node.StartSequence(Waiting(new WaitUntil(() => false))), 0),
        ["a wait of two seconds"] = (t => t.node.StartSequence(Waiting(new WaitForSeconds(2f))), 2),
        ["a wait of two seconds at half speed"] = (t => t.Slowed(0.5f).node.StartSequence(Waiting(new WaitForSeconds(2f))), 4),
        ["a wait of two seconds with time stopped"] = (t => t.Slowed(0f).node.StartSequence(Waiting(new WaitForSeconds(2f))), double.PositiveInfinity),
        ["a wait of two real seconds with time stopped"] = (t => t.Slowed(0f).node.StartSequence(Waiting(new WaitForRealSeconds(2f))), 2),
        ["a component that asks for every frame"] = (t => t.node.AddComponent<EveryFrame>(), 0),
        ["a component due in a quarter second"] = (t => t.node.AddComponent<DueIn>().Seconds = 0.25, 0.25),
        ["a component due in a quarter second, hidden"] = (t => t.Hidden().AddComponent<DueIn>().Seconds = 0.25, double.PositiveInfinity),
        ["a component that only answers input"] = (t => t.node.AddComponent<DueIn>().Seconds = double.PositiveInfinity, double.PositiveInfinity),
    };

    [Fact]
    public void AFrameDrawnNeverWaitsAndTheKeptFrameAfterItWaitsForInputAlone()
    {
        node.AnchoredPosition += new Vector2(10f, 0f);
        host.Step();
        Assert.True(host.LastFrameDrawn);
        Assert.Equal(0, host.LastFrameIdleSeconds);

        host.Step();
        Assert.False(host.LastFrameDrawn);
        Assert.Equal(double.PositiveInfinity, host.LastFrameIdleSeconds);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void AKeptFrameWaitsUntilTheSoonestWorkThatTimeBrings(string what)
    {
        var (set, idle) = WaitTable[what];
        set(this);
        // The frame that starts it may draw; the one after is kept unless something moves.
        host.Step(0f);
        // Both steps pass no time, so a wait of two seconds still has all of its two seconds left
        // when it is read.
        host.Step(0f);

        Assert.Equal(idle, host.LastFrameIdleSeconds, 3);
    }

    [Fact]
    public void SecondsWaitedForEndWithinAFrameOfWhereFramesOneAfterTheOtherEndThem()
    {
        var polled = TickTimes(new HeadlessHost(), h =>
        {
            h.Run(10.5f);
            // The frames in 10.5 seconds at 60 a second.
            return 630;
        });
        var waited = TickTimes(new HeadlessHost(), h => h.RunWaiting(10.5));

        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing tick.
        Assert.Equal(polled.Times.Count, waited.Times.Count);
        Assert.All(polled.Times.Zip(waited.Times), pair => Assert.InRange(pair.Second - pair.First, -Frame - 1e-6, Frame + 1e-6));
        // Ten ticks need at least ten frames; the upper bound shows that the run slept between
        // them, against 630 frames when polled.
        Assert.InRange(waited.Frames, 10, 30);
        Assert.Equal(10, waited.Times.Count);
    }

    [Fact]
    public void TheCallersLimitCutsTheWaitShort()
    {
        var clock = new ManualClock();
        var limited = new GameHost(new NullRenderer(), new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), clock);
        limited.Frame();
        clock.Advance(Frame);
        limited.Update();
        // With nothing to do the wait would be infinite, so the 0.75 reported can only be the
        // caller's limit.
        limited.Draw(idleLimitSeconds: 0.75);

        Assert.False(limited.LastFrameDrawn);
        Assert.Equal(0.75, limited.LastFrameIdleSeconds);
    }

    /// <summary>When a component ticking once a second, as a game's clock does, ticks; and how many frames the run took.</summary>
    private static (List<double> Times, int Frames) TickTimes(HeadlessHost run, Func<HeadlessHost, int> frames)
    {
        var ticker = run.Root.AddChild("Clock").AddComponent<SecondTicker>();
        // Ticks is handed over as the live list, which the run on the right of the tuple then
        // fills.
        return (ticker.Ticks, frames(run));
    }

    /// <summary>
    /// Yields the same instruction for ever, so the sequence is still waiting whenever the idle
    /// time is read; null waits for the next frame.
    /// </summary>
    private static IEnumerator Waiting(object? instruction)
    {
        while (true)
        {
            yield return instruction;
        }
    }

    private IdleWaitTests Slowed(float scale)
    {
        host.Scene.Time.TimeScale = scale;
        return this;
    }

    private Node Hidden()
    {
        node.SetActive(false);
        return node;
    }

    private sealed class EveryFrame : Component
    {
        protected override void Update()
        {
        }
    }

    private sealed class DueIn : Component
    {
        public double Seconds { get; set; }

        protected override double SecondsUntilDue => Seconds;

        protected override void Update()
        {
        }
    }

    /// <summary>Adds up the frames' game time and ticks at every whole second, carrying the rest over.</summary>
    private sealed class SecondTicker : Component
    {
        private float lapsed;

        public List<double> Ticks { get; } = [];

        /// <summary>
        /// Turns the game seconds left into real ones: with 0.4 lapsed, 0.6 remain, which is 1.2 at
        /// half speed. The floor of zero covers a long frame that leaves more than a second in
        /// hand.
        /// </summary>
        protected override double SecondsUntilDue => Time.RealSecondsFor(Math.Max(0f, 1f - lapsed));

        protected override void Update()
        {
            lapsed += Time.DeltaTime;
            // Ticks at most once a frame: after a frame of 2.5 seconds 1.5 stay in lapsed, and the
            // next frame ticks again.
            if (lapsed >= 1f)
            {
                lapsed -= 1f;
                Ticks.Add(Time.UnscaledSeconds);
            }
        }
    }
}
