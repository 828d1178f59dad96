using System.Numerics;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Ui;

namespace Letterloom.Engine.Tests.Drawing;

/// <summary>
/// A frame drawn only where it changed, over the picture the frames before left, must be the
/// picture a whole redraw makes. Scenes are changed at random in every way a game changes them,
/// a few changes a frame or none, and after every frame the kept picture is compared pixel for
/// pixel with the scene drawn whole.
/// </summary>
public class PartialRedrawTests
{
    private const int WindowWidth = 108;
    private const int WindowHeight = 192;

    private static readonly string[] Words = ["A", "LOOM", "THREAD", "WEAVE", "WORD SEARCH", "12", "1,400"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AFrameDrawnWhereItChangedIsTheFrameDrawnWhole(int seed)
    {
        var kept = new PixelRenderer(keeps: true);
        var partly = new World(seed, kept);
        // The same scene, changed the same way, drawn whole whenever it changes, with the same text looks.
        var whole = new World(seed, new PixelRenderer(keeps: false, sharedLooks: kept));
        var drawn = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            partly.Change();
            whole.Change();
            whole.Step();
            partly.Step();
            drawn += partly.Host.LastFrameDrawn ? 1 : 0;

            var index = FirstDifference(partly.Renderer.Pixels, whole.Renderer.Pixels);
            if (index >= 0)
            {
                Assert.Fail($"seed {seed}, frame {frame}: pixel ({index % partly.Window.Width}, {index / partly.Window.Width}) differs from the whole redraw");
            }
        }

        // Some frames were kept and some drawn, most of them in part, some over a kept underlay.
        Assert.InRange(drawn, 50, 350);
        Assert.True(kept.UnderlaysPutBack > 0, "no frame began with its first draws put back");
    }

    private static int FirstDifference(uint[] a, uint[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return -1;
    }

    internal static Color RandomColor(Random random) =>
        new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), random.Next(4) == 0 ? 0.5f : 1f);

    /// <summary>A scene changed at random, the same way for the same seed.</summary>
    private sealed class World
    {
        private readonly Random random;
        private readonly List<Node> nodes;
        private readonly ManualClock clock = new();
        private readonly Image veil;
        private int fadeFrames;

        public World(int seed, PixelRenderer renderer)
        {
            random = new Random(seed);
            Renderer = renderer;
            Window = new HeadlessWindow(WindowWidth, WindowHeight);
            Host = new GameHost(renderer, new RecordingAudio(), new ScriptedInput(), Window, clock);
            nodes = [Host.Scene.Root];
            // Backdrops and a veil over the whole window, as a screen under a fading panel has:
            // a change to the veil changes every pixel over the same first draws. They are left
            // out of the random changes; the veil fades now and then.
            AddCover("Backdrop");
            AddCover("Shade");
            for (var i = 0; i < 12; i++)
            {
                AddNode();
            }

            veil = AddCover("Veil");
        }

        public PixelRenderer Renderer { get; }

        public HeadlessWindow Window { get; }

        public GameHost Host { get; }

        /// <summary>None to three changes, as a frame of a game makes; now and then the veil fades for a few frames.</summary>
        public void Change()
        {
            if (fadeFrames > 0 || random.Next(40) == 0)
            {
                fadeFrames = fadeFrames > 0 ? fadeFrames - 1 : 8;
                veil.Color = veil.Color with { A = fadeFrames / 10f };
            }

            var changes = random.Next(4);
            for (var c = 0; c < changes; c++)
            {
                ChangeOne();
            }
        }

        public void Step()
        {
            Renderer.Size(Window.Width, Window.Height);
            clock.Advance(HeadlessHost.FrameSeconds);
            Host.Frame();
            Renderer.Outdated = false;
        }

        private void AddNode()
        {
            var parent = nodes[random.Next(nodes.Count)];
            var node = parent.AddChild($"Node{nodes.Count}");
            node.SizeDelta = new Vector2(random.Next(40, 400), random.Next(40, 300));
            node.AnchoredPosition = new Vector2(random.Next(-500, 500), random.Next(-900, 900));
            if (random.Next(3) == 0)
            {
                var text = node.AddComponent<Text>();
                text.Value = Words[random.Next(Words.Length)];
                text.FontSize = random.Next(20, 90);
            }
            else
            {
                var image = node.AddComponent<Image>();
                image.Sprite = random.Next(2) == 0 ? $"Picture{random.Next(4)}" : null;
                image.Color = PartialRedrawTests.RandomColor(random);
            }

            nodes.Add(node);
        }

        private Image AddCover(string name)
        {
            var node = Host.Scene.Root.AddChild(name);
            (node.AnchorMin, node.AnchorMax, node.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
            var image = node.AddComponent<Image>();
            image.Color = PartialRedrawTests.RandomColor(random);
            return image;
        }

        private void ChangeOne()
        {
            if (nodes.Count == 1)
            {
                AddNode();
            }

            var node = nodes[1 + random.Next(nodes.Count - 1)];
            switch (random.Next(16))
            {
                case 0:
                case 1:
                    node.AnchoredPosition += new Vector2(random.Next(-60, 60), random.Next(-60, 60));
                    break;
                case 2:
                    node.Rotation = random.Next(-40, 40);
                    break;
                case 3:
                    node.LocalScale = new Vector2(0.5f + (float)random.NextDouble());
                    break;
                case 4:
                    if (node.Graphic is Text text)
                    {
                        text.Value = Words[random.Next(Words.Length)];
                    }
                    else if (node.Graphic is Image image)
                    {
                        image.Color = PartialRedrawTests.RandomColor(random);
                    }

                    break;
                case 5:
                    if (node.Graphic is Text sized)
                    {
                        sized.FontSize = random.Next(20, 90);
                    }

                    break;
                case 6:
                    node.SetActive(!node.ActiveSelf);
                    break;
                case 7:
                    if (nodes.Count > 4)
                    {
                        node.Destroy();
                        nodes.RemoveAll(n => n.IsDestroyed || IsUnder(n, node));
                    }

                    break;
                case 8:
                case 9:
                    AddNode();
                    break;
                case 10:
                    if (random.Next(2) == 0)
                    {
                        node.SetAsFirstSibling();
                    }
                    else
                    {
                        node.SetAsLastSibling();
                    }

                    break;
                case 11:
                    if (node.GetComponent<RectClip>() == null)
                    {
                        node.AddComponent<RectClip>();
                    }

                    break;
                case 12:
                    (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).Alpha = (float)random.NextDouble();
                    break;
                case 13:
                    node.SizeDelta = new Vector2(random.Next(40, 400), random.Next(40, 300));
                    break;
                case 14:
                    if (random.Next(10) == 0)
                    {
                        (Window.Width, Window.Height) = Window.Width == WindowWidth ? (WindowWidth + 20, WindowHeight - 30) : (WindowWidth, WindowHeight);
                    }

                    break;
                case 15:
                    if (random.Next(10) == 0)
                    {
                        Renderer.Outdated = true;
                    }

                    break;
            }
        }

        private static bool IsUnder(Node node, Node ancestor)
        {
            for (var parent = node.Parent; parent != null; parent = parent.Parent)
            {
                if (parent == ancestor)
                {
                    return true;
                }
            }

            return false;
        }

    }
}
