/*
 * Drives tweens through a headless host: each test starts tweens on nodes, components or plain
 * variables, moves time on with Step or Run, then checks the values written, the completions run
 * and the state of the tween. Values are read only after time has passed or CompleteAll has been
 * called, so the order of those calls is part of what is tested. The last tests call
 * Easing.Evaluate directly and need no clock.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void CompletingAllJumpsEachTweenToItsEndAndRunsEachCompletionOnce()
    {
        var node = host.Root.AddChild("Node");
        var completions = new List<string>();
        node.ScaleTo(0.5f, 1f).OnComplete(() => completions.Add("scale"));
        // The delay of 2 seconds outlasts the single step before CompleteAll, so this tween is
        // completed while it is still waiting to start.
        node.AnchorPosTo(new Vector2(100, 0), 1f).SetDelay(2f).OnComplete(() => completions.Add("move"));
        var value = 0f;
        // A loop count of -1 never ends by itself; CompleteAll must still finish it, leaving the
        // value at 10.
        Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(-1).OnComplete(() => completions.Add("loop"));
        host.Step();

        Tweens.CompleteAll();
        // The second call and the 2 seconds after it would add repeated entries to the list if a
        // completed tween could complete again.
        Tweens.CompleteAll();
        host.Run(2f);

        Assert.Equal(["scale", "move", "loop"], completions);
        Assert.Equal(new Vector2(0.5f), node.LocalScale);
        Assert.Equal(new Vector2(100, 0), node.AnchoredPosition);
        Assert.Equal(10f, value);
        Assert.Equal(0, host.Scene.Tweens.RunningCount);
    }

    [Fact]
    public void ATweenStartedByACompletionDuringCompleteAllKeepsRunning()
    {
        var node = host.Root.AddChild("Node");
        Tween? next = null;
        // The completion starts a new tween while CompleteAll is still at work. If that call also
        // swept up the newcomer, next would be done already, and a chain of such completions could
        // go on without end.
        node.ScaleTo(2f, 1f).OnComplete(() => next = node.ScaleTo(3f, 1f));

        Tweens.CompleteAll();

        Assert.NotNull(next);
        Assert.False(next.IsDone);
    }

    [Fact]
    public void DestroyingANodeStopsItsTweensWithoutRunningTheirCompletions()
    {
        var node = host.Root.AddChild("Node");
        var child = node.AddChild("Child");
        var completed = false;
        // The tween belongs to the child but its parent is destroyed, so the kill has to reach
        // down the tree. The further second and CompleteAll would each finish the move if it were
        // still alive.
        var tween = child.MoveTo(new Vector2(0, 0), 1f).OnComplete(() => completed = true);
        host.Run(0.5f);
        var halfway = child.WorldPosition;

        node.Destroy();
        host.Run(1f);
        Tweens.CompleteAll();

        Assert.True(tween.IsKilled);
        Assert.False(completed);
        Assert.Equal(halfway, child.WorldPosition);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweens()
    {
        var a = host.Root.AddChild("A");
        var b = host.Root.AddChild("B");
        var ta = a.ScaleTo(2f, 1f);
        var tb = b.ScaleTo(2f, 1f);

        // Kill returns how many tweens it stopped, so 1 shows that b's was not counted.
        Assert.Equal(1, Tweens.Kill(a));

        Assert.True(ta.IsKilled);
        Assert.False(tb.IsDone);
    }

    [Fact]
    public void ATweenFollowsItsCurveReadsItsStartAfterTheDelayAndLandsOnItsEnd()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Run(0.25f);
        // Changed at 0.25 seconds, within the delay of 0.5, so the tween must start from 20. At 1
        // second it is halfway: 20 + 0.5 × (100 - 20) = 60. A start read at creation would give
        // 50.
        value = 20f;
        host.Run(0.75f);

        Assert.Equal(60f, value, 1);
        host.Run(1f);
        Assert.Equal(100f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TheTimeScaleSlowsScaledTweensAndLeavesUnscaledOnes()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        Time.TimeScale = 0.5f;
        host.Run(1f);

        Assert.Equal(0.5f, scaled, 2);
        Assert.Equal(1f, unscaled);
        // A negative scale is refused by the setter itself, not later when time next moves.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void AYoyoLoopReturnsToItsStartAfterAnEvenNumberOfLoops()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 8f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);

        // Each loop lasts 0.5 seconds, so 0.75 is halfway through the way back, at 4. By 1.25 both
        // loops are over and the value rests at 0, not at the target of 8.
        host.Run(0.75f);
        Assert.Equal(4f, value, 1);
        host.Run(0.5f);
        Assert.Equal(0f, value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a row's layout places the node every frame: it shakes about its place in the row
    public void AShakeMovesTheNodeWithinItsStrengthAndEndsWhereItBegan(bool laidOut)
    {
        var parent = host.Root.AddChild("Parent");
        if (laidOut)
        {
            parent.AddComponent<HorizontalLayout>().Spacing = 10;
            parent.AddChild("Before");
        }

        var node = parent.AddChild("Node");
        node.AnchoredPosition = new Vector2(30, 40);
        host.Step();
        // Read after a step, so that with a layout this is the place the row gave the node and not
        // the anchored position set above.
        var start = node.LocalPosition;
        var finished = false;
        node.ShakePosition(0.25f, 20f, 30, 45f, fadeOut: false).OnComplete(() => finished = true);

        var moved = false;
        // Fifteen steps have to cover the 0.25 seconds, as finished is checked straight after
        // them; that is a sixtieth of a second each.
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            var offset = (node.LocalPosition - start).Length();
            Assert.True(offset <= 20.01f, "shook " + offset + " units");
            // Without this a shake that never moved the node would pass the limit on every step.
            moved |= offset > 1f;
        }

        Assert.True(moved);
        Assert.True(finished);
        host.Step();
        Assert.Equal(start, node.LocalPosition);
        Assert.Equal(Vector2.Zero, node.LayoutOffset);
    }

    [Fact]
    public void WorldAxisMovesTogetherCarryANodeBetweenParentsAlongABentPath()
    {
        var from = host.Root.AddChild("From");
        from.AnchoredPosition = new Vector2(-400, -800);
        var to = host.Root.AddChild("To");
        to.AnchoredPosition = new Vector2(400, 800);
        to.LocalScale = new Vector2(0.5f);
        var coin = from.AddChild("Coin");

        coin.MoveXTo(to.WorldPosition.X, 1f).SetEase(Ease.OutQuad);
        coin.MoveYTo(to.WorldPosition.Y, 1f).SetEase(Ease.InQuad);
        host.Run(0.5f);
        var mid = coin.WorldPosition;
        host.Run(0.6f);

        // At half time OutQuad has covered 0.75 of the way in x and InQuad 0.25 in y: 600 of 800
        // units against 400 of 1600. On a straight path x would have gone 400 and y 800, and the
        // comparison would fail.
        Assert.True(mid.X - 140 > mid.Y - 160, "the path bends towards the corner at the end's x and the start's y");
        RectTests.AssertVector(to.WorldPosition, coin.WorldPosition);
    }

    [Fact]
    public void GraphicAndGroupTweensChangeColourAlphaAndFill()
    {
        var node = host.Root.AddChild("Bar");
        var image = node.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        image.ColorTo(new Color(1, 0, 0), 0.5f);
        image.FillTo(0.75f, 0.5f);
        // The test adds no CanvasGroup, so the alpha read at the end comes from one that fading
        // supplied.
        node.FadeTo(0.25f, 0.5f);
        host.Run(0.6f);

        Assert.Equal(new Color(1, 0, 0), image.Color);
        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(0.25f, node.RequireComponent<CanvasGroup>().Alpha);
    }

    /// <summary>
    /// Built from the enum, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Curves => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(Curves))]
    public void EveryCurveStartsAt0AndEndsAt1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Just inside each end the curve must already be near 0 or 1, which catches a formula that
        // jumps while only the exact ends are handled specially.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-7f), 1);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-7f), 1);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.Linear, 0.5f)]
    public void CurvesPassThroughTheirKnownMidpoints(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void BackCurvesOvershoot()
    {
        // Back curves leave the range 0 to 1 on the way, so code that uses an eased value must not
        // rely on that range.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }
}
