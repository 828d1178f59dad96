/*
 * Checks the bar drawn through struck text by rendering one frame into a recording renderer and
 * comparing the recorded quads with the recorded lines of text. Labels have no other graphics, so
 * the quads counted are the strike bars, and an unstruck label must leave none.
 */
using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Ui;

public sealed class StrikethroughTests
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameHost host;

    public StrikethroughTests()
    {
        // At the reference size one canvas unit is one pixel.
        host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), new HeadlessWindow(1080, 1920), new ManualClock());
    }

    [Fact]
    public void A_struck_label_draws_a_bar_in_its_colour_across_each_line_through_its_middle()
    {
        var text = Label("PEAR\nPLUM");
        text.Strikethrough = true;
        text.Color = Color.Parse("#595959");

        host.Frame();

        Assert.Equal(2, renderer.Texts.Count);
        Assert.Equal(2, renderer.Quads.Count);
        for (var i = 0; i < 2; i++)
        {
            // Bars and lines are paired by index, so bars must be recorded in the same order as
            // their lines.
            var line = renderer.Texts[i];
            var bar = renderer.Quads[i].Quad;
            var lineLeft = line.Position.X - line.Origin.X;
            var lineTop = line.Position.Y - line.Origin.Y;
            Assert.Equal(lineLeft, bar.Destination.X - bar.Origin.X, 3);
            // At a font size of 40 the bar's top edge must lie 16 to 24 units below the top of its
            // line.
            Assert.InRange(bar.Destination.Y - bar.Origin.Y, lineTop + 0.4f * line.FontSize, lineTop + 0.6f * line.FontSize);
            Assert.True(bar.Destination.Width > 0f);
            Assert.Equal(text.Color, bar.Color);
            // The bar is a plain coloured quad, with no picture behind it.
            Assert.True(bar.Texture.IsNone);
        }
    }

    [Fact]
    public void A_label_is_not_struck_unless_asked()
    {
        Label("PEAR");

        host.Frame();

        Assert.Empty(renderer.Quads);
    }

    private Text Label(string value)
    {
        var node = host.Scene.Root.AddChild("Label");
        node.SizeDelta = new Vector2(600, 200);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40f;
        return text;
    }
}
