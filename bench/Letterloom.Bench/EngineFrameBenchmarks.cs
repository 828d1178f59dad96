using System.Numerics;
using BenchmarkDotNet.Attributes;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Tweening;
using Letterloom.Engine.Ui;

namespace Letterloom.Bench;

/// <summary>
/// The engine's own per-frame work (input, tweens, sequences, updates, layout and draw
/// submission to a renderer that draws nothing) on a steady scene like a puzzle screen:
/// 100 tiles of an image and a letter, a laid-out row of word labels, a pulsing button.
/// Goals: no bytes allocated over 600 frames; one frame well under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var screen = host.Root.AddChild("Screen");
        screen.SetAnchors(Vector2.Zero, Vector2.One);
        screen.SizeDelta = Vector2.Zero;
        screen.AddComponent<Image>().Sprite = "Background";

        var grid = screen.AddChild("Tiles");
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                var tile = grid.AddChild("Tile");
                tile.SizeDelta = new Vector2(96, 96);
                tile.AnchoredPosition = new Vector2((x - 4.5f) * 96, (4.5f - y) * 96);
                tile.AddComponent<Image>().Sprite = "Puzzle/tile";
                var letter = tile.AddChild("Text");
                letter.SetAnchors(Vector2.Zero, Vector2.One);
                letter.SizeDelta = Vector2.Zero;
                var text = letter.AddComponent<Text>();
                text.Value = ((char)('A' + (x * 10 + y) % 26)).ToString();
                text.FontSize = 60;
            }
        }

        var row = screen.AddChild("WordRow");
        row.AnchoredPosition = new Vector2(0, -700);
        row.SizeDelta = new Vector2(1000, 40);
        row.AddComponent<HorizontalLayout>().Spacing = 20;
        foreach (var word in new[] { "LOOM", "WEFT", "WARP", "SPINDLE", "SHUTTLE", "THREAD", "BOBBIN" })
        {
            var label = row.AddChild("Word").AddComponent<Text>();
            label.Value = word;
            label.FontSize = 30;
            label.FitWidth = true;
        }

        var button = screen.AddChild("Button");
        button.AnchoredPosition = new Vector2(0, 800);
        button.AddComponent<Image>().Type = ImageType.Sliced;
        button.AddComponent<Button>();
        button.ScaleTo(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        for (var i = 0; i < 10; i++)
        {
            host.Step();
        }
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    /// <summary>Its allocated figure is the bytes of 600 frames together.</summary>
    [Benchmark]
    public void SixHundredFrames()
    {
        for (var i = 0; i < 600; i++)
        {
            host.Step();
        }
    }
}
