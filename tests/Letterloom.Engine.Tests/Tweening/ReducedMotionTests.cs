/*
 * Checks how tweens behave when the scene asks for reduced motion. Each test switches the setting
 * on before it makes any tween, runs the headless host for a set time, and looks at node values or
 * tween state. Between them the tests cover movements, shakes, endless loops, fades and plain
 * value tweens, which are each treated differently.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Tweening;

/// <summary>With less motion asked for, movements jump to their ends, fades are short and the rest runs as made.</summary>
public class ReducedMotionTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void MovementsEndInTheirFirstFrameAfterTheirDelayAndShakesLeaveTheNodeInPlace()
    {
        host.Scene.Tweens.ReducedMotion = true;
        var node = host.Root.AddChild("Node");
        var landed = false;
        node.AnchorPosTo(new Vector2(300, 0), 1f).OnComplete(() => landed = true);
        node.ScaleTo(0.5f, 1f).SetDelay(0.5f);
        var shaken = host.Root.AddChild("Shaken");
        shaken.ShakePosition(1f, 40f);

        // One frame is enough for a one second movement to land, and its completion callback still
        // runs.
        host.Step();
        Assert.True(landed);
        Assert.Equal(new Vector2(300, 0), node.AnchoredPosition);
        Assert.Equal(Vector2.One, node.LocalScale); // still waiting for its delay
        Assert.Equal(Vector2.Zero, shaken.AnchoredPosition);

        // Together with the first step this passes the 0.5 second delay but not the further second
        // the scaling was made to last.
        host.Run(0.55f);
        Assert.Equal(new Vector2(0.5f), node.LocalScale);
    }

    [Fact]
    public void AnEndlessMovementStaysWhereItBegan()
    {
        host.Scene.Tweens.ReducedMotion = true;
        var node = host.Root.AddChild("Node");
        node.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        // Run as made, the yoyo would be 0.3 seconds into its third pass and between 1 and 1.2, so
        // a scale of exactly one shows that it did not move.
        host.Run(1.3f);

        Assert.Equal(Vector2.One, node.LocalScale);
    }

    [Theory]
    [InlineData(1f, 0.2f)] // a long fade is cut to a fifth of a second
    [InlineData(0.1f, 0.1f)] // a short one keeps its length
    public void AFadeTakesAtMostAFifthOfASecond(float made, float taken)
    {
        host.Scene.Tweens.ReducedMotion = true;
        var image = host.Root.AddChild("Picture").AddComponent<Image>();
        var group = host.Root.AddChild("Group");
        Tween fade = image.FadeTo(0f, made);
        Tween groupFade = group.FadeTo(0f, made);

        // Looks just before and just after the expected end. For the long fade that is 0.16 and
        // then 0.22 seconds around 0.2, for the short one 0.06 and 0.12 around 0.1.
        host.Run(taken - 0.04f);
        Assert.False(fade.IsDone || groupFade.IsDone);
        host.Run(0.06f);
        Assert.True(fade.IsComplete && groupFade.IsComplete);
    }

    [Fact]
    public void AValueNoOneSeesMoveRunsAsMade()
    {
        host.Scene.Tweens.ReducedMotion = true;
        var value = 0f;
        var counter = Tweens.To(() => value, v => value = v, 10f, 1f);
        var fill = host.Root.AddChild("Bar").AddComponent<Image>().FillTo(0.5f, 1f);

        host.Run(0.5f);

        // Halfway through its second the value is still on its way to 10, so it has neither jumped
        // to its end nor been cut to 0.2 seconds as a fade is.
        Assert.InRange(value, 1f, 9f);
        Assert.False(counter.IsDone || fill.IsDone);
    }
}
