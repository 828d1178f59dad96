using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Ui;

/// <summary>The headless renderer measures a character as half its size wide: "HELLO" at 40 is 100 wide.</summary>
public sealed class TextScaleTests
{
    private readonly HeadlessHost host = new();

    /// <summary>A 40-unit label of five letters grows with the scale as far as its box holds it, and never below 40.</summary>
    [Theory]
    [InlineData(1f, 400f, 200f, 40f)]
    [InlineData(1.5f, 400f, 200f, 60f)]
    [InlineData(2f, 400f, 200f, 80f)]
    [InlineData(2f, 150f, 200f, 60f)] // 5 × 30 = 150: as wide as the box
    [InlineData(2f, 400f, 50f, 50f)] // one line 50 high
    [InlineData(2f, 80f, 200f, 40f)] // too wide already at 40: stays as made
    public void A_label_grows_with_the_scale_as_far_as_its_box_holds_it(float scale, float width, float height, float drawn)
    {
        var text = Label(new Vector2(width, height), fontSize: 40f);
        host.Scene.TextScale = scale;

        host.Step();

        Assert.Equal(drawn, text.ResolvedFontSize, 3);
    }

    [Fact]
    public void A_label_that_fits_its_text_grows_as_far_as_its_node_is_high()
    {
        var text = Label(new Vector2(10, 44), fontSize: 35f);
        text.FitWidth = true;
        host.Scene.TextScale = 2f;

        host.Step();

        Assert.Equal(44f, text.ResolvedFontSize, 3);
        Assert.Equal(5 * 22f, text.Node.Size.X, 3);
    }

    [Fact]
    public void A_label_that_picks_its_size_may_pick_up_to_its_largest_times_the_scale()
    {
        var text = Label(new Vector2(1000, 300), fontSize: 10f);
        text.AutoSize = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = 60f;

        host.Step();
        Assert.Equal(60f, text.ResolvedFontSize, 3);

        host.Scene.TextScale = 1.5f;
        host.Step();
        Assert.Equal(90f, text.ResolvedFontSize, 3);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 2f)]
    public void The_scale_stays_between_one_and_two(float asked, float kept)
    {
        host.Scene.TextScale = asked;

        Assert.Equal(kept, host.Scene.TextScale);
    }

    private Text Label(Vector2 size, float fontSize)
    {
        var node = host.Root.AddChild("Label");
        node.SizeDelta = size;
        var text = node.AddComponent<Text>();
        text.Value = "HELLO";
        text.FontSize = fontSize;
        return text;
    }
}
