/*
 * Checks how numbers are written and how coins fly to the counter at the top of the puzzle screen.
 * A sum is split into pieces that start one after another, and each adds its share to the counter
 * when it lands, so the tests step the host and watch the value change. Other cases cover the
 * drawing order of the pieces, forced completion of tweens and the path of an arc move.
 */
using System.Numerics;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class FormatUtilTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1500, "-1,500")]
    public void CoinsAndWordCountsGroupDigitsByCommas(int value, string text)
    {
        Assert.Equal(text, FormatUtil.FormatCoins(value));
        Assert.Equal(text, FormatUtil.FormatWordCount(value));
    }

    /// <summary>
    /// Half a cent is rounded up to 0.01 and not shown as free.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, "1,234.50")]
    [InlineData(0.99f, "0.99")]
    [InlineData(0.005f, "0.01")]
    public void PricesKeepTwoDecimalsAfterAPoint(float usd, string text) => Assert.Equal(text, FormatUtil.FormatUSD(usd));
}

public sealed class CounterTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A sum is cut into at most five equal pieces and the last takes the remainder: 7 gives four
    /// ones and a 3. Below five there is one piece per coin, and zero gives none.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 1, 1, 1, 3 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(25, new[] { 5, 5, 5, 5, 5 })]
    [InlineData(0, new int[0])]
    public void CoinsFlyInPiecesThatEachAddTheirWorthAsTheyLand(int coins, int[] landings)
    {
        var view = rig.Open();
        var counter = view.CoinValueText;
        counter.Value = 100;
        var seen = new List<int>();
        var last = counter.Value;

        var run = view.FlyCoinsToHUD(view.Node, coins, 0.5f, 0f);
        while (!run.IsDone)
        {
            // One frame at a time, so that each landing shows as its own change of the counter.
            rig.Host.Step();
            if (counter.Value != last)
            {
                seen.Add(counter.Value - last);
                last = counter.Value;
            }
        }

        Assert.Equal(landings, seen);
        Assert.Equal(100 + coins, counter.Value);
        Assert.Equal(landings.Length, rig.Played.Count(p => p == "Sound/collect_coin"));
    }

    [Fact]
    public void FivePiecesOfHalfASecondEnd09SecondsAfterTheyStart()
    {
        var view = rig.Open();
        var run = view.FlyCoinsToHUD(view.Node, 25, 0.5f, 0f);

        // Five pieces start 0.1 seconds apart, so the last begins at 0.4 and lands at 0.9, between
        // the two checks.
        rig.Host.Run(0.85f);
        Assert.False(run.IsDone);
        rig.Host.Run(0.1f);
        Assert.True(run.IsDone);
    }

    [Fact]
    public void FlyingCoinsAndButterfliesAreDrawnAboveEveryPanelOfTheScreen()
    {
        var view = rig.Open();
        view.FlyCoinsToHUD(view.Node, 5, 0.5f, 0f);
        var butterflies = view.Node.Find("Content/Header/ButterfliesHolder/Value")!.RequireComponent<ButterflyValueText>();
        view.StartSequence(butterflies.CoIncreaseValue(view.Node, 0.5f, 0f));
        // One frame lets the sequences create their pieces before the tree is read.
        rig.Host.Step();

        var drawn = DrawOrder(view.Node).ToList();
        var pieces = drawn.Where(n => n.Name == "FlyCoin").ToList();
        Assert.NotEmpty(pieces);
        // Finds the last node with a graphic that is neither a piece nor part of the first piece.
        // A piece must come after it to be drawn on top.
        var lastPanel = drawn.FindLastIndex(n => n.Name != "FlyCoin" && n.Graphic != null && !n.IsChildOf(pieces[0]));
        Assert.All(pieces, piece => Assert.True(drawn.IndexOf(piece) > lastPanel, piece + " is drawn beneath a panel"));
    }

    /// <summary>
    /// Lists a node before its children and siblings in order, so whatever comes later is drawn
    /// over what came before. Inactive children are left out with everything below them.
    /// </summary>
    private static IEnumerable<Engine.Node> DrawOrder(Engine.Node node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                foreach (var below in DrawOrder(child))
                {
                    yield return below;
                }
            }
        }
    }

    [Fact]
    public void CompletingEveryTweenLandsTheCoinsInFlight()
    {
        var view = rig.Open();
        view.CoinValueText.Value = 0;
        view.FlyCoinsToHUD(view.Node, 25, 0.5f, 0f);
        rig.Host.Run(0.25f);

        Letterloom.Engine.Tweening.Tweens.CompleteAll();

        // After 0.25 seconds the pieces begun at 0, 0.1 and 0.2 are in flight, each worth 5. The
        // two not yet started have no tween to complete, hence 15 and not 25.
        Assert.Equal(15, view.CoinValueText.Value);
        Assert.DoesNotContain(view.CoinValueText.Node.Children, n => !n.IsDestroyed && n.Name == "FlyCoin");
    }

    [Fact]
    public void TheCoinCounterShowsItsValueWithGroupedDigits()
    {
        var view = rig.Open();
        view.Coins = 12345;

        Assert.Equal("12,345", view.CoinValueText.RequireComponent<Letterloom.Engine.Ui.Text>().Value);
    }

    [Fact]
    public void AnArcMoveBendsSidewaysFirstByDefaultAndTheOtherWayWithOption1()
    {
        var view = rig.Open();
        var sideways = view.Node.AddChild("A");
        var upright = view.Node.AddChild("B");
        sideways.WorldPosition = upright.WorldPosition = Vector2.Zero;

        sideways.DOMoveArc(new Vector2(100, 100), 1f);
        upright.DOMoveArc(new Vector2(100, 100), 1f, MoveArcOption.Option1);
        rig.Host.Run(0.5f);

        // Halfway, a curve with its corner at (100, 0) passes through (75, 25), and with the
        // corner at (0, 100) through (25, 75). The comparison is rounded to whole units, so frame
        // timing may shift it slightly.
        Assert.Equal(75f, sideways.WorldPosition.X, 0);
        Assert.Equal(25f, sideways.WorldPosition.Y, 0);
        Assert.Equal(25f, upright.WorldPosition.X, 0);
        Assert.Equal(75f, upright.WorldPosition.Y, 0);
    }
}
