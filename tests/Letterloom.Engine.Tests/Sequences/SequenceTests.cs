/*
 * Checks how sequences interleave with frames, tweens, time scale and node lifetime. A test hands
 * an iterator to StartSequence, advances the headless host by single steps or by seconds, and
 * reads the outcome from the log, the returned sequence or the frame count. Nothing happens
 * between those calls, so each assertion sees an exact moment. The host and log are instance
 * fields, and xUnit makes a fresh instance for each test.
 */
using System.Collections;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;

namespace Letterloom.Engine.Tests.Sequences;

public class SequenceTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    [Fact]
    public void ASequenceRunsItsFirstStepAtOnceAndLaterStepsAfterItsWaits()
    {
        var node = host.Root.AddChild("Node");

        node.StartSequence(Steps());
        // No frame has run yet, so this entry can come only from StartSequence running the
        // iterator to its first yield.
        Assert.Equal(["start"], log);
        host.Step();
        Assert.Equal(["start", "next frame"], log);
        host.Run(0.4f);
        // Only 0.4 of the 0.5 seconds have passed since the wait began, so the count must still be
        // two.
        Assert.Equal(2, log.Count);
        host.Run(0.1f);
        Assert.Equal(["start", "next frame", "half a second"], log);

        IEnumerator Steps()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            log.Add("half a second");
        }
    }

    [Fact]
    public void ASequenceStopsWithItsNodeAndWithAnyAncestor()
    {
        var screen = host.Root.AddChild("Screen");
        var widget = screen.AddChild("Widget");
        var sequence = widget.StartSequence(Forever());

        host.Run(0.1f);
        screen.Destroy();
        // Taken once the screen is gone, so the later comparison proves that the endless loop is
        // no longer pulled.
        var count = log.Count;
        host.Run(0.5f);

        Assert.True(sequence.IsStopped);
        Assert.Equal(count, log.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void ASequenceCanWaitForATweenAnotherSequenceOrAnInnerIterator()
    {
        var node = host.Root.AddChild("Node");
        // Started before the caller and running beside it, so half of its second is already spent
        // when the caller begins to wait for it.
        var other = node.StartSequence(Wait(1f, "other"));

        var sequence = node.StartSequence(Caller());
        host.Run(3f);

        Assert.Equal(["tween done", "other", "inner", "after inner"], log);
        Assert.True(sequence.IsDone);
        // Tells a sequence that ran to its own end from one that was cut short, as in the
        // destroyed screen's test.
        Assert.False(sequence.IsStopped);

        IEnumerator Caller()
        {
            yield return node.ScaleTo(2f, 0.5f).OnComplete(() => log.Add("tween done"));
            yield return other;
            yield return Wait(0.5f, "inner");
            log.Add("after inner");
        }
    }

    [Fact]
    public void ASequenceWaitingForATweenResumesInTheFrameItCompletes()
    {
        var node = host.Root.AddChild("Node");
        // Made before the sequence that yields it, so the iterator waits for a tween that already
        // exists.
        var tween = node.ScaleTo(2f, 0.1f);
        long resumedFrame = 0;
        node.StartSequence(WaitForTween());

        host.Run(0.2f);

        // Twelve frames for 0.2 seconds would put the end of the 0.1 second tween at frame six,
        // hence the difference. A changed step length in the host changes this figure too.
        Assert.Equal(host.Scene.Time.FrameCount - 6, resumedFrame);

        IEnumerator WaitForTween()
        {
            yield return tween;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void CompletingAllTweensLetsAWaitingSequenceGoOn()
    {
        var node = host.Root.AddChild("Node");
        node.StartSequence(WaitForLongTween());

        host.Step();
        Tweens.CompleteAll();
        // The waiting sequence gets this one frame to notice that its tween has ended and to log
        // "after".
        host.Step();

        Assert.Equal(["landed", "after"], log);

        IEnumerator WaitForLongTween()
        {
            yield return node.ScaleTo(0f, 60f).OnComplete(() => log.Add("landed"));
            log.Add("after");
        }
    }

    [Fact]
    public void GameTimeWaitsFollowTheTimeScaleAndRealTimeWaitsDoNot()
    {
        var node = host.Root.AddChild("Node");
        node.StartSequence(Wait(1f, "game"));
        node.StartSequence(RealWait());
        Time.TimeScale = 0f;

        // With the scale at zero, two seconds of running finish the one second real wait and leave
        // the game wait untouched.
        host.Run(2f);
        Assert.Equal(["real"], log);
        Time.TimeScale = 2f;
        // 0.5 seconds at scale 2 make one second of game time, just what the game wait needs.
        host.Run(0.5f);
        Assert.Equal(["real", "game"], log);

        IEnumerator RealWait()
        {
            yield return new WaitForRealSeconds(1f);
            log.Add("real");
        }
    }

    [Fact]
    public void AFailingStepEndsItsSequenceAndReachesTheFrameLoop()
    {
        var node = host.Root.AddChild("Node");
        var sequence = node.StartSequence(Failing());

        // The first step, run by StartSequence, stops at the yield, so the exception surfaces from
        // the frame loop.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.True(sequence.IsDone);
        host.Step();

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    /// <summary>
    /// An iterator method, so neither the wait nor the entry happens until a sequence pulls it. It
    /// serves both as a sequence of its own and as an inner iterator yielded by another.
    /// </summary>
    private IEnumerator Wait(float seconds, string entry)
    {
        yield return new WaitForSeconds(seconds);
        log.Add(entry);
    }
}
