/*
 * Drives iterator sequences through a headless host and checks what they log and when they go on.
 * Each test starts a sequence on a node, moves time forward with Step or Run, then compares the
 * log or the sequence's state. The steps are mostly local iterators whose bodies run only as the
 * engine pulls them. xUnit builds a new instance of the class for each test, so no host or log
 * entry carries over.
 */
using System.Collections;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;

namespace Letterloom.Engine.Tests;

public class SequenceTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_later_steps_after_its_waits()
    {
        var node = host.Root.AddChild("Node");

        node.StartSequence(Steps());
        // StartSequence itself runs the code up to the first yield, so the entry is present before
        // any frame has passed.
        Assert.Equal(["start"], log);
        host.Step();
        Assert.Equal(["start", "next frame"], log);
        // The wait begins in the frame that logged "next frame", so 0.4 of its 0.5 seconds adds
        // nothing and the next 0.1 completes it.
        host.Run(0.4f);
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
    public void A_sequence_stops_with_its_node_and_with_any_ancestor()
    {
        var screen = host.Root.AddChild("Screen");
        var widget = screen.AddChild("Widget");
        var sequence = widget.StartSequence(Forever());

        host.Run(0.1f);
        // The sequence belongs to the widget, but its parent is destroyed, which shows that
        // stopping reaches down the tree.
        screen.Destroy();
        // Counted after the destruction, so ticks from the first 0.1 seconds do not matter and one
        // more tick would fail the test.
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
    public void A_sequence_can_wait_for_a_tween_another_sequence_or_an_inner_iterator()
    {
        var node = host.Root.AddChild("Node");
        var other = node.StartSequence(Wait(1f, "other"));

        var sequence = node.StartSequence(Caller());
        host.Run(3f);

        // The tween ends at 0.5 seconds, the other sequence at 1, and the inner wait, begun only
        // then, at about 1.5. Three seconds leave room for all of it.
        Assert.Equal(["tween done", "other", "inner", "after inner"], log);
        Assert.True(sequence.IsDone);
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
    public void A_sequence_waiting_for_a_tween_resumes_in_the_frame_it_completes()
    {
        var node = host.Root.AddChild("Node");
        var tween = node.ScaleTo(2f, 0.1f);
        long resumedFrame = 0;
        node.StartSequence(WaitForTween());

        host.Run(0.2f);

        // The tween takes 0.1 of the 0.2 seconds run, so six frames follow its completion. The
        // number depends on the host's step length, and resuming one frame late would make the
        // difference five.
        Assert.Equal(host.Scene.Time.FrameCount - 6, resumedFrame);

        IEnumerator WaitForTween()
        {
            yield return tween;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Completing_all_tweens_lets_a_waiting_sequence_go_on()
    {
        var node = host.Root.AddChild("Node");
        node.StartSequence(WaitForLongTween());

        host.Step();
        // Sixty seconds cannot pass in two steps, so only this call can end the tween. Its
        // callback logs "landed" before the sequence logs "after".
        Tweens.CompleteAll();
        host.Step();

        Assert.Equal(["landed", "after"], log);

        IEnumerator WaitForLongTween()
        {
            yield return node.ScaleTo(0f, 60f).OnComplete(() => log.Add("landed"));
            log.Add("after");
        }
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var node = host.Root.AddChild("Node");
        node.StartSequence(Wait(1f, "game"));
        node.StartSequence(RealWait());
        // Set after both waits have begun, so it must affect a wait already under way.
        Time.TimeScale = 0f;

        host.Run(2f);
        Assert.Equal(["real"], log);
        Time.TimeScale = 2f;
        // At double speed, 0.5 seconds of running give the full second of game time that the
        // stopped clock withheld.
        host.Run(0.5f);
        Assert.Equal(["real", "game"], log);

        IEnumerator RealWait()
        {
            yield return new WaitForRealSeconds(1f);
            log.Add("real");
        }
    }

    [Fact]
    public void A_failing_step_ends_its_sequence_and_reaches_the_frame_loop()
    {
        var node = host.Root.AddChild("Node");
        var sequence = node.StartSequence(Failing());

        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.True(sequence.IsDone);
        // A second step must pass without throwing, which shows that the failed sequence is not
        // run again.
        host.Step();

        IEnumerator Failing()
        {
            // Moves the throw out of StartSequence, which runs the first step, and into the frame
            // that Step runs.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    private IEnumerator Wait(float seconds, string entry)
    {
        yield return new WaitForSeconds(seconds);
        log.Add(entry);
    }
}
