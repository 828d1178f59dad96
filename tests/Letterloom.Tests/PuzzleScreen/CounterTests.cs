using System.Numerics;
using Letterloom.Engine;
using Letterloom.PuzzleScreen;

namespace Letterloom.Tests.PuzzleScreen;

public sealed class FormatUtilTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1500, "-1,500")]
    public void Coins_and_word_counts_group_digits_by_commas(int value, string text)
    {
        Assert.Equal(text, FormatUtil.FormatCoins(value));
        Assert.Equal(text, FormatUtil.FormatWordCount(value));
    }

    [Theory]
    [InlineData(1234.5f, "1,234.50")]
    [InlineData(0.99f, "0.99")]
    [InlineData(0.005f, "0.01")]
    public void Prices_keep_two_decimals_after_a_point(float usd, string text) => Assert.Equal(text, FormatUtil.FormatUSD(usd));
}

[Collection(GameSingletons.Name)]
public sealed class CounterTests : IDisposable
{
    private readonly PuzzleScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(7, new[] { 1, 1, 1, 1, 3 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(25, new[] { 5, 5, 5, 5, 5 })]
    [InlineData(0, new int[0])]
    public void Coins_fly_in_pieces_that_each_add_their_worth_as_they_land(int coins, int[] landings)
    {
        var view = rig.Open();
        var counter = view.CoinValueText;
        counter.Value = 100;
        var seen = new List<int>();
        var last = counter.Value;

        var run = view.FlyCoinsToHUD(view.Node, coins, 0.5f, 0f);
        while (!run.IsDone)
        {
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
    public void Five_pieces_of_half_a_second_end_0_9_seconds_after_they_start()
    {
        var view = rig.Open();
        var run = view.FlyCoinsToHUD(view.Node, 25, 0.5f, 0f);

        rig.Host.Run(0.85f);
        Assert.False(run.IsDone);
        rig.Host.Run(0.1f);
        Assert.True(run.IsDone);
    }

    [Fact]
    public void Completing_every_tween_lands_the_coins_in_flight()
    {
        var view = rig.Open();
        view.CoinValueText.Value = 0;
        view.FlyCoinsToHUD(view.Node, 25, 0.5f, 0f);
        rig.Host.Run(0.25f);

        Letterloom.Engine.Tweening.Tweens.CompleteAll();

        Assert.Equal(15, view.CoinValueText.Value);
        Assert.DoesNotContain(view.CoinValueText.Node.Children, n => !n.IsDestroyed && n.Name == "FlyCoin");
    }

    [Fact]
    public void The_coin_counter_shows_its_value_with_grouped_digits()
    {
        var view = rig.Open();
        view.Coins = 12345;

        Assert.Equal("12,345", view.CoinValueText.RequireComponent<Letterloom.Engine.Ui.Text>().Value);
    }

    [Fact]
    public void An_arc_move_bends_sideways_first_by_default_and_the_other_way_with_option_1()
    {
        var view = rig.Open();
        var sideways = view.Node.AddChild("A");
        var upright = view.Node.AddChild("B");
        sideways.WorldPosition = upright.WorldPosition = Vector2.Zero;

        sideways.DOMoveArc(new Vector2(100, 100), 1f);
        upright.DOMoveArc(new Vector2(100, 100), 1f, MoveArcOption.Option1);
        rig.Host.Run(0.5f);

        Assert.Equal(75f, sideways.WorldPosition.X, 0);
        Assert.Equal(25f, sideways.WorldPosition.Y, 0);
        Assert.Equal(25f, upright.WorldPosition.X, 0);
        Assert.Equal(75f, upright.WorldPosition.Y, 0);
    }
}
